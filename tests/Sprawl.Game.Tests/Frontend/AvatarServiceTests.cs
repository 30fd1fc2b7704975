/*
 * Checks the addresses AvatarService forms, without sending a request. Use sets the service's base
 * address and whether the game runs that service itself; Locate and the address properties then
 * answer from it.
 */
namespace Sprawl.Game.Tests.Frontend;

using Sprawl.Game.Frontend;

public sealed class AvatarServiceTests
{
    [Theory]
    [InlineData(true, "http://127.0.0.1:4000/avatars/0a.glb", "http://127.0.0.1:5000/avatars/0a.glb")]
    [InlineData(true, "http://localhost:4000/avatars/default.glb", "http://127.0.0.1:5000/avatars/default.glb")]
    [InlineData(true, "http://127.0.0.1:4000/models/0a.glb", "http://127.0.0.1:4000/models/0a.glb")]
    [InlineData(true, "http://127.0.0.1:4000/avatars/0a.glb?x=1", "http://127.0.0.1:4000/avatars/0a.glb?x=1")]
    [InlineData(true, "https://127.0.0.1:4000/avatars/0a.glb", "https://127.0.0.1:4000/avatars/0a.glb")]
    [InlineData(true, "http://avatars.example/avatars/0a.glb", "http://avatars.example/avatars/0a.glb")]
    [InlineData(false, "http://127.0.0.1:4000/avatars/0a.glb", "http://127.0.0.1:4000/avatars/0a.glb")]
    public void Only_the_games_own_services_models_of_an_earlier_run_move_to_this_runs_port(bool own, string stored, string fetched)
    {
        using var game = new TestGame();
        AvatarService.Use(new Uri("http://127.0.0.1:5000"), own);
        Assert.Equal(fetched, AvatarService.Locate(stored));
    }

    [Fact]
    public void The_sign_in_and_the_default_model_are_named_under_the_services_address()
    {
        using var game = new TestGame();
        // Read before Use, so this is the built-in address. Afterwards the base path /sprawl must
        // stay in front of both paths.
        Assert.Equal("https://avatars.sprawl.invalid/avatars/default.glb", AvatarService.DefaultCustomAvatarUrl);
        AvatarService.Use(new Uri("http://avatars.example:8080/sprawl"), ownService: false);
        Assert.Equal("http://avatars.example:8080/sprawl/v1/auth/token?userId=player&partner=sprawl", AvatarService.SignInUrl);
        Assert.Equal("http://avatars.example:8080/sprawl/avatars/default.glb", AvatarService.DefaultCustomAvatarUrl);
    }
}
