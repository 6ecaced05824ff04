/*
 * Posts one avatar address per case to the update route and checks both the reply and the profile
 * a later download shows. Each pass, one per storage kind, logs in and stores a known address
 * first, so that a refusal can be told from a silent overwrite. The case's address follows with
 * the same ticket, and the profile is then read back.
 */
using Kestro.Backend.Contracts;

namespace Kestro.Backend.Tests;

[Collection(BackendCollection.Name)]
public sealed class AvatarTests(BackendServers servers)
{
    [Theory]
    [InlineData("https://pics.example.org/me.png?size=256&v='2'", true)]
    [InlineData("http://pics.example.org/me.png", true)]
    [InlineData("", true)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("not a url", false)]
    [InlineData("https://pics.example.org/a\u0007b.png", false)]
    [InlineData("https://pics.example.org/a\nb.png", false)]
    [InlineData("https://pics.example.org/a b.png", false)]
    [InlineData(null, false)]
    public async Task The_avatar_address_is_an_http_address_or_empty(string? url, bool accepted)
    {
        foreach (var storage in BackendServers.Kinds)
        {
            var backend = await servers.Get(storage);
            var ticket = (await backend.LoginAsync()).SessionTicket;
            (await backend.PostAsync<EmptyResponse>(BackendRoutes.UpdateAvatarUrl, new UpdateAvatarUrlRequest { ImageUrl = "https://example.org/old.png" }, ticket)).Ok();
            var reply = await backend.PostAsync<EmptyResponse>(BackendRoutes.UpdateAvatarUrl, new UpdateAvatarUrlRequest { ImageUrl = url }, ticket);
            if (accepted)
                reply.Ok();
            else
                reply.Failed(400, ErrorCodes.InvalidRequest);
            var profile = (await backend.PostAsync<GetPlayerCombinedInfoResult>(BackendRoutes.GetPlayerCombinedInfo, new GetPlayerCombinedInfoRequest
            {
                InfoRequestParameters = new InfoRequestParameters { GetPlayerProfile = true, ProfileConstraints = new ProfileConstraints { ShowAvatarUrl = true } },
            }, ticket)).Ok().InfoResultPayload!.PlayerProfile!;
            // An accepted empty string must replace the old address and come back as an empty
            // string. After a refusal, such as the javascript case, old.png must still be there.
            Assert.Equal(accepted ? url : "https://example.org/old.png", profile.AvatarUrl);
        }
    }
}
