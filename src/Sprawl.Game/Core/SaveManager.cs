using System.Numerics;
using Sprawl.Engine;
using Sprawl.Engine.Physics;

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
    // Far past the city and its countryside, and above its tallest roof: a number beyond these is no place in the world.
    private const float WorldReach = 100_000f, HighestHeight = 1000f;

    private static readonly List<RaycastHit> GroundHits = [];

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

    /// <summary>
    /// The saved spot when it lies in the world with solid ground under it; otherwise the start, so a position
    /// saved off the edge of the ground (or a number no place has) never drops the player into the void again.
    /// </summary>
    public void Load()
    {
        if (!EngineObject.Exists(player)) return;
        var start = new Vector3(DefaultX, DefaultY, DefaultZ);
        if (!Prefs.HasKey("PosX") && !Prefs.HasKey("PosY") && !Prefs.HasKey("PosZ"))
        {
            player.Transform.Position = start;
            return;
        }
        var saved = new Vector3(Prefs.GetFloat("PosX", DefaultX), Prefs.GetFloat("PosY", DefaultY), Prefs.GetFloat("PosZ", DefaultZ));
        if (saved.Y < LowestHeight) saved.Y = RescueHeight;
        if (HasGroundUnder(saved, player.Transform))
        {
            player.Transform.Position = saved;
            return;
        }
        Log.Info($"The saved position {saved} has no ground under it; the player starts at the start.");
        player.Transform.Position = start;
    }

    private static bool HasGroundUnder(Vector3 p, Transform self)
    {
        if (!MathX.IsFinite(p) || MathF.Abs(p.X) > WorldReach || MathF.Abs(p.Z) > WorldReach || p.Y > HighestHeight) return false;
        var from = p + new Vector3(0f, 1.5f, 0f);
        var n = CurrentPhysics.RaycastAll(from, -Vector3.UnitY, GroundHits, HighestHeight * 2f, CurrentPhysics.DefaultRaycastLayers, CastTriggers.Skip);
        for (var i = 0; i < n; i++)
            if (!GroundHits[i].transform.IsChildOf(self)) return true;
        return false;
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
