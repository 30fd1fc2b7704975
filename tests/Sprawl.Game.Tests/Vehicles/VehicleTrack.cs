using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Sprawl.Engine;
using Sprawl.Engine.Physics;
using Sprawl.Game.Content.VehicleTemplates;
using Sprawl.Game.Vehicles;
using Sprawl.Game.Content.TestScenes;
using Sprawl.Game.Content.City;

namespace Sprawl.Game.Tests.Vehicles;

/// <summary>
/// A vehicle on the test drive's ground, stepped one physics step a frame so that tests count steps exactly.
/// </summary>
public sealed class VehicleTrack : IDisposable
{
    public const float Step = 0.02f;

    private readonly TestGame _game = new();

    public VehicleTrack(string vehicle, Vector3 position, float heading = 0f, float groundLength = 1250f, Action? extra = null)
    {
        _game.Load(() =>
        {
            DriveGround.Build(groundLength);
            CityGroundMaterials.Create();
            Root = VehicleCatalog.Create(vehicle, position, heading);
            extra?.Invoke();
        });
        Car = Root.GetComponent<CarController>();
        Bike = Root.GetComponent<BikeControl>();
        Body = Root.GetComponent<Rigidbody>()!;
    }

    public SceneObject Root { get; private set; } = null!;
    public CarController? Car { get; }
    public BikeControl? Bike { get; }
    public Rigidbody Body { get; }
    public HeldKeys Keys => _game.Keys;
    [SuppressMessage("Performance", "CA1822", Justification = "The track's clock is the game's it drives, read beside its speed and position.")]
    public float Time => Sprawl.Engine.Time.GameTime;
    public float Speed => Body.velocity.Length();
    public Vector3 Position => Body.position;

    public void Run(float seconds) => _game.Engine.Step((int)MathF.Round(seconds / Step), Step);

    /// <summary>Steps until the condition holds or the time runs out; returns the time it took, or −1.</summary>
    public float RunUntil(Func<bool> done, float maxSeconds, Action? everyStep = null)
    {
        var start = Time;
        for (var i = 0; i < (int)(maxSeconds / Step); i++)
        {
            everyStep?.Invoke();
            _game.Engine.Step(1, Step);
            if (done()) return Time - start;
        }
        return -1f;
    }

    /// <summary>Lets a fresh vehicle settle on its suspension.</summary>
    public void Settle() => Run(1.5f);

    /// <summary>Puts a motorbike under a rider's control, as boarding does.</summary>
    public void Board()
    {
        Run(0.8f);
        Bike!.activeControl = true;
        Bike.Enabled = true;
    }

    public void Dispose() => _game.Dispose();
}
