using System.Numerics;
using Sprawl.Engine;
using Sprawl.Engine.Rendering;
using Sprawl.Engine.UI;

namespace Sprawl.Game.Frontend.GameScreen;

/// <summary>
/// A round map in the top-right corner of the game screen: the city's plan around the player, turned so the view's
/// direction is up, the player's arrow in the middle and a dot for every <see cref="MinimapMarker"/>; those farther
/// off sit on the rim, pointing the way. It paints a small picture of its own, again only when something moved,
/// into pixels it keeps, so a frame costs a few thousand look-ups and allocates nothing.
/// </summary>
public sealed partial class Minimap : Behaviour
{
    public const int Pixels = 160;
    /// <summary>The map spans this many metres across, 150 m each way from the player.</summary>
    public const float MetresAcross = 300f;
    /// <summary>Seconds between paintings while the player stands still, for marks that move by themselves.</summary>
    public const float Refresh = 0.1f;
    /// <summary>Seconds at least between paintings: thirty a second are plenty for a map this small.</summary>
    public const float MinInterval = 1f / 30f - 0.001f;

    public Transform? player;
    /// <summary>The view whose direction is up; the main camera when not set.</summary>
    public Transform? view;
    public Image? image;
    public RectTransform? north;

    internal MinimapPlan? plan;
    private Texture? _texture;
    // Each row's run of pixels inside the rim, the only ones painted again.
    private int[] _spanStart = [], _spanEnd = [];
    private Vector2 _paintedAt = new(float.NaN);
    private float _paintedYaw = float.NaN;
    private float _sincePaint;

    private static readonly Color RimColor = new(0.05f, 0.05f, 0.06f, 0.9f);
    private static readonly Color PlayerColor = new(1f, 0.85f, 0.25f);

    // A painting put off while nothing draws the frames, made when the picture is read.
    private bool _paintOwed;

    /// <summary>The picture the map paints, for the image to show.</summary>
    public Texture Texture
    {
        get
        {
            _texture ??= MakeTexture();
            if (_paintOwed)
            {
                _paintOwed = false;
                Paint(_paintedAt, _paintedYaw);
            }
            return _texture;
        }
    }

    /// <summary>The view's heading in degrees from north (+z), clockwise toward east (+x).</summary>
    public float Yaw { get; private set; }

    protected override void OnStart()
    {
        player ??= Core.GameManager.instance?.player?.Transform;
        if (image != null) image.sprite = new Sprite(Texture);
    }

    protected override void OnAfterFrame()
    {
        if (player == null || plan == null) return;
        view ??= Camera.Main?.Transform;
        var at = new Vector2(player.Position.X, player.Position.Z);
        Yaw = Heading(view ?? player);
        _sincePaint += Time.UnscaledDelta;
        var moved = float.IsNaN(_paintedYaw) || Vector2.DistanceSquared(at, _paintedAt) > 0.04f || MathF.Abs(MathX.DeltaAngle(_paintedYaw, Yaw)) > 0.3f;
        if (_sincePaint < MinInterval || (!moved && _sincePaint < Refresh)) return;
        (_paintedAt, _paintedYaw, _sincePaint) = (at, Yaw, 0f);
        PlaceNorth();
        // Headless, no one looks at the picture each frame: it is painted when read, from where the player last stood.
        if (!Application.IsDrawn && _texture != null) _paintOwed = true;
        else Paint(at, Yaw);
    }

    /// <summary>Where a world position lands on the map, in pixels from its centre (y up), for the heading and centre given.</summary>
    public static Vector2 ToMap(Vector2 offset, float yaw)
    {
        var (sin, cos) = MathF.SinCos(yaw * MathF.PI / 180f);
        var right = new Vector2(cos, -sin);
        var forward = new Vector2(sin, cos);
        return new Vector2(Vector2.Dot(offset, right), Vector2.Dot(offset, forward)) * (Pixels / MetresAcross);
    }

    private static float Heading(Transform t)
    {
        var f = t.Forward;
        return f.X * f.X + f.Z * f.Z < 1e-8f ? 0f : MathF.Atan2(f.X, f.Z) * 180f / MathF.PI;
    }

    private void PlaceNorth()
    {
        if (north == null || image == null) return;
        var onMap = ToMap(new Vector2(0f, 1f), Yaw);
        var radius = image.RectTransform.sizeDelta.X * 0.5f * 0.84f;
        north.anchoredPosition = Vector2.Normalize(onMap) * radius;
    }

    /// <summary>
    /// The minimap on the game screen's controls, so it shows and hides with them (the 2 s after the start, death,
    /// the phone's hide-the-interface number), drawn from the blocks the city builder laid.
    /// </summary>
    internal static Minimap Build(SceneObject controls, IReadOnlyList<Content.City.CityBlock> blocks)
    {
        var frame = Widgets.Image("Minimap", controls, new Vector2(1f, 1f), new Vector2(-30f, -150f), new Vector2(300f, 300f), Color.White);
        frame.RectTransform.pivot = new Vector2(1f, 1f);
        frame.raycastTarget = false;
        var map = frame.SceneObject.AddComponent<Minimap>();
        map.image = frame;
        map.plan = new MinimapPlan(blocks);
        var n = Widgets.Label("MinimapNorth", frame.SceneObject, new Vector2(0.5f), Vector2.Zero, new Vector2(40f, 40f), "N", 28, Color.White);
        n.raycastTarget = false;
        map.north = n.RectTransform;
        // Drawn under the other controls, which may sit over its corner with the phone's buttons.
        frame.Transform.SetSiblingIndex(0);
        return map;
    }

    private Texture MakeTexture()
    {
        var pixels = new Color[Pixels * Pixels];
        _spanStart = new int[Pixels];
        _spanEnd = new int[Pixels];
        var r = Pixels / 2f;
        for (var j = 0; j < Pixels; j++)
        {
            (_spanStart[j], _spanEnd[j]) = (Pixels / 2, Pixels / 2);
            for (var i = 0; i < Pixels; i++)
            {
                var d = Vector2.Distance(new Vector2(i + 0.5f, j + 0.5f), new Vector2(r));
                var inside = d <= r - 4f;
                pixels[j * Pixels + i] = d > r ? Color.Clear : inside ? Color.Black : RimColor;
                if (!inside) continue;
                _spanStart[j] = Math.Min(_spanStart[j], i);
                _spanEnd[j] = Math.Max(_spanEnd[j], i + 1);
            }
        }
        var t = Texture.FromPixels("Minimap", Pixels, Pixels, pixels);
        t.repeat = false;
        return t;
    }
}
