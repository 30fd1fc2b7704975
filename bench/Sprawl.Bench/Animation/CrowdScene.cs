using System.Numerics;
using Sprawl.Engine;
using Sprawl.Engine.Animation;
using Sprawl.Engine.Rendering;
using Sprawl.Game.Content.Characters;
using Sprawl.Game.Content.TestScenes;

namespace Sprawl.Bench.Animation;

/// <summary>
/// A hundred people on the built-in avatars: walking and running at spread blend values, shooting on the
/// handgun layer and punching, so the state machines, blend trees, layers and events all do their work.
/// </summary>
public sealed class CrowdScene : IDisposable
{
    public const int Count = 100;
    public const float FrameSeconds = 1f / 60f;

    private readonly GameEngine _engine;
    private readonly Transform[][] _bones = new Transform[Count][];
    private readonly Quaternion[] _turns = [Quaternion.Identity, Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.3f)];
    private int _flip;

    public CrowdScene()
    {
        _engine = new GameEngine();
        var bodies = Populate(Vector3.Zero, 2f);
        for (var i = 0; i < Count; i++) _bones[i] = bodies[i].GetComponentInChildren<SkinnedMeshRenderer>()!.bones;
    }

    /// <summary>The hundred people in rows of ten, <paramref name="spacing"/> metres apart, from <paramref name="origin"/> along +x and +z.</summary>
    public static SceneObject[] Populate(Vector3 origin, float spacing)
    {
        var bodies = new SceneObject[Count];
        for (var i = 0; i < Count; i++)
        {
            var body = bodies[i] = Avatars.Create(i % Avatars.Count);
            body.Transform.Position = origin + new Vector3(i % 10 * spacing, 0, i / 10 * spacing);
            body.AddComponent<GalleryEventSink>();
            var a = body.GetComponent<Animator>()!;
            a.cullingMode = AnimatorCullingMode.AlwaysAnimate;
            switch (i % 4)
            {
                case 0 or 1:
                    a.runtimeAnimatorController = CharacterLibrary.OnFootCine;
                    a.SetFloat("horrizontal", MathF.Sin(i));
                    a.SetFloat("vertical", MathF.Cos(i * 0.7f));
                    break;
                case 2:
                    a.runtimeAnimatorController = CharacterLibrary.OnFootNormal;
                    a.SetLayerWeight(HumanoidControllers.HandgunLayer, 1f);
                    a.SetBool("isShooting", true);
                    a.SetFloat("horrizontal", 0.5f);
                    break;
                default:
                    a.runtimeAnimatorController = CharacterLibrary.OnFootCine;
                    a.SetBool("isAttacking", true);
                    a.SetInteger("PunchIdx", i / 4 % 4);
                    break;
            }
        }
        return bodies;
    }

    /// <summary>Bone transforms the animators write each frame, all bodies together.</summary>
    public int BoneCount => _bones.Sum(b => b.Length);

    public void WarmUp(int frames) => _engine.Step(frames, FrameSeconds);

    /// <summary>The animation pass alone, as the engine runs it after the frame updates.</summary>
    public void Animate() => _engine.Animation.Animate(FrameSeconds);

    /// <summary>The floor under any animation system: one rotation and one position write per bone, nothing computed.</summary>
    public void WriteBones()
    {
        var q = _turns[_flip ^= 1];
        foreach (var bones in _bones)
            foreach (var b in bones)
            {
                b.LocalRotation = q;
                b.LocalPosition = b.LocalPosition;
            }
    }

    public void Dispose() => _engine.Dispose();
}
