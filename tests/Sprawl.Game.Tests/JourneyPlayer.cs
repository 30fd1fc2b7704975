namespace Sprawl.Game.Tests;

using Sprawl.Engine;
using Sprawl.Engine.Automation;
using Sprawl.Tests.Journeys;

/// <summary>
/// Plays a journey against the engine in frames of 1/60 s, the virtual frame of a headless run, in the order the
/// built game plays a script: steps run at the start of a frame until a wait or a check; a tapped key is held for
/// that one frame; a check runs once the frame is over, and the steps after it in the next frame.
/// </summary>
public sealed class JourneyPlayer : IInputSource
{
    private const int FramesPerSecond = 60;

    private readonly IReadOnlyList<JourneyStep> _steps;
    private readonly HashSet<Key> _held = [];
    private readonly List<Key> _tapped = [];
    private int _next, _frame, _dueFrame;
    private JourneyCheck? _due;

    private JourneyPlayer(Journey journey) => _steps = journey.Steps;

    /// <summary>Plays the journey to its end, running each check's assertions when the journey reaches it.</summary>
    public static void Play(TestGame game, Journey journey, params (JourneyCheck At, Action Check)[] checks) => Play(game, journey, null, checks);

    /// <summary>The same, with a look at the game after every frame, for what happens between the checks.</summary>
    public static void Play(TestGame game, Journey journey, Action? eachFrame, params (JourneyCheck At, Action Check)[] checks)
    {
        var player = new JourneyPlayer(journey);
        var reached = new HashSet<JourneyCheck>();
        game.Engine.InputSources.Add(player);
        try
        {
            while (player._next < player._steps.Count)
            {
                game.Step();
                eachFrame?.Invoke();
                if (player._due is not { } due) continue;
                player._due = null;
                reached.Add(due);
                foreach (var (at, check) in checks)
                    if (at == due) check();
            }
        }
        finally
        {
            game.Engine.InputSources.Remove(player);
        }
        foreach (var (at, _) in checks) Assert.True(reached.Contains(at), $"The journey never reaches the check '{at}'.");
    }

    public void Poll(InputFrame frame)
    {
        foreach (var key in _tapped) _held.Remove(key);
        _tapped.Clear();
        _frame++;
        while (_next < _steps.Count && _frame >= _dueFrame)
            if (Take(_steps[_next++])) break;
        foreach (var key in _held) frame.HoldKey(key);
    }

    /// <summary>Takes one step; true when it ends this frame's steps.</summary>
    private bool Take(JourneyStep step)
    {
        switch (step)
        {
            case JourneyStep.Wait w:
                _dueFrame = _frame + (int)Math.Ceiling(w.Seconds * FramesPerSecond - 1e-6);
                return true;
            case JourneyStep.Hold h:
                _held.Add(h.Key);
                break;
            case JourneyStep.Release r:
                _held.Remove(r.Key);
                break;
            case JourneyStep.Press p:
                _held.Add(p.Key);
                _tapped.Add(p.Key);
                break;
            case JourneyStep.Teleport t:
                // As the script's teleport: the game's own, when it has one, else the player's root is put there.
                if (ScriptRunner.Teleporter?.Invoke(t.To) == true) break;
                var player = SceneObject.FindWithTag("Player") ?? throw new InvalidOperationException("There is no active object tagged Player to teleport.");
                player.Transform.Root.Position = t.To;
                break;
            case JourneyStep.Look look:
                _due = look.Check;
                return true;
            default:
                throw new ArgumentException($"The journey player cannot take the step {step}.", nameof(step));
        }
        return false;
    }
}
