using System.Numerics;
using Sprawl.Engine;

namespace Sprawl.Game.Core;

/// <summary>
/// Puts the player back where it stood when the game was last left, and writes the position whenever the
/// game may be about to stop: a phone can kill the game at any of these moments without a quit.
/// </summary>
public sealed class SaveManager : Behaviour
{
    private const float DefaultX = 306f, DefaultY = 3f, DefaultZ = 930f;
    // A position this far below the ground was saved mid-fall; the player restarts above the street instead.
    private const float LowestHeight = -0.5f, RescueHeight = 5f;

    public Player.Player? player;

    protected override void OnStart()
    {
        player = GameManager.instance?.player;
        Load();
        Application.Quitting += OnQuit;
    }

    protected override void OnFrame()
    {
        if (Input.GetKey(Key.Home) || Input.GetKey(Key.Escape) || Input.GetKey(Key.Menu)) Save();
    }

    protected override void OnDisabled() => Save();

    protected override void OnDestroyed()
    {
        // A handler left behind would write from a scene that no longer exists when the game quits.
        Application.Quitting -= OnQuit;
        Save();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) Save();
    }

    protected override void OnApplicationFocus(bool focused)
    {
        if (!focused) Save();
    }

    protected override void OnApplicationQuit() => Save();

    public void OnQuit() => Save();

    public void Load()
    {
        if (!EngineObject.Exists(player)) return;
        var x = Prefs.GetFloat("PosX", DefaultX);
        var y = Prefs.GetFloat("PosY", DefaultY);
        var z = Prefs.GetFloat("PosZ", DefaultZ);
        if (y < LowestHeight) y = RescueHeight;
        player.Transform.Position = new Vector3(x, y, z);
    }

    public void Save()
    {
        if (!EngineObject.Exists(player)) return;
        var position = player.Transform.Position;
        Prefs.SetFloat("PosX", position.X);
        Prefs.SetFloat("PosY", position.Y);
        Prefs.SetFloat("PosZ", position.Z);
        Prefs.SetInt("PlayerHero", player.isHero ? 1 : 0);
    }
}
