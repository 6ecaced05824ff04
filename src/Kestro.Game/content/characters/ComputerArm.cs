using System.Numerics;

namespace Kestro;

/// <summary>
/// Dresses a computer opponent's arm as the character: their skin on the hand and forearm, their shirt on the
/// sleeve and, for the ones who would wear one, a watch — so that in the follow and intro views the arm throwing
/// is plainly theirs. An opponent without a look keeps the arm as built.
/// </summary>
public static class ComputerArm
{
    public static void Dress(GameObject player, CPUProfile profile)
    {
        CharacterLook? look = CharacterLooks.ForPhoto(profile.photoPath);
        if (look == null)
            return;
        var skin = new Material(Material.LitShader) { name = "Skin " + profile.fullName, color = look.skin };
        var shirt = new Material(Material.LitShader) { name = "Shirt " + profile.fullName, color = look.shirt };
        foreach (MeshRenderer renderer in player.GetComponentsInChildren<MeshRenderer>(true))
        {
            string name = renderer.gameObject.name;
            if (name is "Upperarm Model" or "Sleeve Model")
                renderer.sharedMaterial = shirt;
            else if (name is "Forearm Model" || name == PlayerController.HandHoldingModelName || name == PlayerController.HandRestingModelName)
                renderer.sharedMaterial = skin;
        }

        Transform? forearm = player.transform.Find(PlayerController.UpperarmName + "/" + PlayerController.ForearmName);
        if (forearm == null)
            return;
        // a watch on the wrist of the ones who would wear one: gold for the showmen, steel for the quiet master
        Color? strap = look.venue switch
        {
            eLocation.VegasHotel or eLocation.BlingManor => Color.FromRgb(0xE0B040),
            eLocation.JapaneseSportsBar => new Color(0.75f, 0.77f, 0.8f),
            _ => null,
        };
        if (strap is not Color band)
            return;
        var metal = new Material(Material.LitShader) { name = "Watch " + profile.fullName };
        metal.SetFloat("_Specular", 0.8f);
        metal.SetFloat("_Shininess", 40f);
        var go = RoomParts.Part(forearm.gameObject, "Watch Model", MeshBuilder.Cylinder(1.95f, 1.5f, 12, false, band), metal);
        // the forearm runs up its local y from the elbow to the wrist
        go.transform.localPosition = new Vector3(0f, PlayerModel.ForearmLength - 8.5f, 0f);
        go.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
    }
}
