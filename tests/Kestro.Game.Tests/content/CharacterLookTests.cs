/*
 * Checks that the opponents' profile files, the character looks and the generated portraits fit
 * together. Opponents are read straight from the JSON files under the resource root, and a
 * profile's photo path is the key that leads to its look. The same look is then compared with the
 * materials on the computer player's arm, so a profile, its portrait and its arm stay one
 * character.
 */
using Kestro.Engine;

namespace Kestro.Game.Tests.Content;

/// <summary>Every opponent has a look, and a portrait of it where the opponent's definition says.</summary>
public class CharacterLookTests : IDisposable
{
    readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The query is lazy: each enumeration reads and parses the files again, so callers that need
    /// the same profile objects twice must keep a list.
    /// </summary>
    static IEnumerable<CPUProfile> Opponents() =>
        Directory.GetFiles(Path.Combine(Resources.Root, "Opponents"), "*_profile.json")
            .Select(f => JsonUtility.FromJson<CPUProfile>(File.ReadAllText(f))!);

    [Fact]
    public void EveryOpponentHasALookAndAPortraitOfTheirOwn()
    {
        var opponents = Opponents().ToList();
        // The exact count also guards the loops below, which would pass without checking anything
        // if no file matched.
        Assert.Equal(19, opponents.Count);

        // Kept in the order of the opponents, so that one index serves both lists when a pair is
        // reported. Two portraits must differ in more than a quarter of their pixels: of 100
        // pixels, 26 differing pass and 25 fail.
        var portraits = new List<Color32[]>();
        foreach (CPUProfile opponent in opponents)
        {
            Assert.True(CharacterLooks.ForPhoto(opponent.photoPath) != null, $"{opponent.fullName} has no look");
            Texture2D? photo = opponent.picture;
            Assert.True(photo != null, $"{opponent.fullName}: no portrait at \"{opponent.photoPath}\"");
            // Equal sizes also matter to the comparison below, because Zip pairs pixels by index
            // and stops at the shorter array.
            Assert.Equal((PortraitScene.Size, PortraitScene.Size), (photo.width, photo.height));
            portraits.Add(photo.GetPixels32());
        }
        // no portrait is another's
        for (int i = 0; i < portraits.Count; i++)
            for (int j = i + 1; j < portraits.Count; j++)
                Assert.True(portraits[i].Zip(portraits[j]).Count(p => !p.First.Equals(p.Second)) > portraits[i].Length / 4,
                    $"{opponents[i].fullName} and {opponents[j].fullName} have nearly the same portrait");
    }

    [Fact]
    public void TheLooksAreTheCharactersOwn()
    {
        var looks = CharacterLooks.Names.Select(n => CharacterLooks.For(n)!).ToList();
        // Two looks may share a shirt, a hair colour or a style, but not all three at once.
        Assert.Equal(looks.Count, looks.Select(l => (l.shirt, l.hair, l.hairStyle)).Distinct().Count());
        Assert.Null(CharacterLooks.ForPhoto(""));
        Assert.Null(CharacterLooks.ForPhoto("Opponents/Photos/nobody"));
        Assert.Equal(eLocation.BlingManor, CharacterLooks.ForPhoto("Opponents/Photos/maxie_dunmore")!.venue);
    }

    [Fact]
    public void TheComputersArmWearsTheCharactersShirtAndSkin()
    {
        CPUProfile maxie = Opponents().Single(o => o.surname == "Dunmore");
        CharacterLook look = CharacterLooks.ForPhoto(maxie.photoPath)!;
        GameObject arm = PlayerModel.BuildComputerPlayer(maxie);

        // Inactive children are searched too, and Single fails the test if a part is missing or
        // its name occurs twice.
        Color Of(string part) => arm.GetComponentsInChildren<MeshRenderer>(true).Single(r => r.gameObject.name == part).sharedMaterial!.color;
        Assert.Equal(look.shirt, Of("Sleeve Model"));
        Assert.Equal(look.shirt, Of("Upperarm Model"));
        Assert.Equal(look.skin, Of(PlayerController.HandHoldingModelName));
        Assert.NotNull(arm.GetComponentsInChildren<MeshRenderer>(true).SingleOrDefault(r => r.gameObject.name == "Watch Model"));

        // two opponents' arms are told apart by their sleeves
        CPUProfile stan = Opponents().Single(o => o.surname == "Verity");
        Color stanSleeve = PlayerModel.BuildComputerPlayer(stan).GetComponentsInChildren<MeshRenderer>(true).Single(r => r.gameObject.name == "Sleeve Model").sharedMaterial!.color;
        Assert.NotEqual(Of("Sleeve Model"), stanSleeve);
    }
}
