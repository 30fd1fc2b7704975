using Sprawl.Engine;
using Sprawl.Engine.Rendering;

namespace Sprawl.Game.Monsters;

/// <summary>The bar floating over a monster: its fill shrinks and shifts colour with the health left, and it turns to the camera's view plane after every frame's movement.</summary>
public sealed class HealthBar : Behaviour
{
    public SceneObject? obj;
    public Transform? bar;
    public Billboard? spriteBar;
    public Gradient gradient = new();
    public Transform? cam;

    protected override void OnStart() => cam = Camera.Main?.Transform;

    public void SetBar(float health)
    {
        if (spriteBar != null)
        {
            spriteBar.color = gradient.Evaluate(health);
            spriteBar.fill = Math.Clamp(health, 0f, 1f);
        }
        if (health > 0f)
        {
            obj?.SetActive(true);
            if (bar != null) bar.LocalScale = bar.LocalScale with { X = health };
            CancelInvoke();
        }
        else obj?.SetActive(false);
    }

    public void DesableHealthBar() => obj?.SetActive(false);

    protected override void OnAfterFrame()
    {
        // The main camera may come after the monsters; look for it until there is one.
        cam ??= Camera.Main?.Transform;
        if (cam == null) return;
        Transform.LookAt(Transform.Position - cam.Forward);
    }
}
