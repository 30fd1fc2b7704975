using Sprawl.Engine.Animation;

namespace Sprawl.Engine;

public sealed partial class GameEngine
{
    private AnimationSystem? _animation;

    /// <summary>The animation pass, made when the first animator comes alive, so a scene without one pays nothing.</summary>
    public AnimationSystem Animation
    {
        get
        {
            if (_animation != null) return _animation;
            _animation = new AnimationSystem();
            AddSystem(_animation);
            return _animation;
        }
    }
}
