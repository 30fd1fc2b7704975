/*
 * Draws a flat plan of the city on the phone and lets the player travel from it. Build lays a
 * rectangle for each block, a pin for each teleport place and a mark for the player, placing them
 * through OnMap so that they share one scale and one origin. OnFrame then keeps the mark on the
 * player's position. A pin hands its index to PhoneController.ButtonDest, which moves the player
 * and puts the phone away, and SetMap on the same controller shows the frame that Build leaves
 * hidden.
 */
using System.Numerics;
using Sprawl.Engine;
using Sprawl.Engine.UI;
using Sprawl.Game.Content.City;

namespace Sprawl.Game.Frontend;

/// <summary>
/// The phone's map, turned sideways to fit the city: the streets between the city's blocks, each block coloured by
/// what it holds, the four places the phone can take the player to and the player's own mark.
/// </summary>
public sealed class PhoneMap : Behaviour
{
    public const float Scale = 0.8f;
    public static readonly Vector2 Size = new(CityGrid.Width * Scale, CityGrid.Depth * Scale);
    /// <summary>
    /// Indexed like CityPlaces.Teleports, so the two must keep the same order and a further place
    /// needs a name here, or Destination runs past the end.
    /// </summary>
    public static readonly string[] DestinationNames = ["TRAINING GROUND", "HOME", "MONSTER YARD", "DIRT FIELD"];

    private static readonly Color Street = new(0.30f, 0.31f, 0.34f);
    private static readonly Color Frame = new(0.08f, 0.08f, 0.09f);
    private static readonly Color Pin = new(0.95f, 0.35f, 0.15f);

    public Transform? player;
    public RectTransform? mark;

    /// <summary>Where a point of the city lies on the map, from the map's bottom-left corner.</summary>
    public static Vector2 OnMap(Vector3 world) => new(world.X * Scale, world.Z * Scale);

    protected override void OnStart() => player ??= Core.GameManager.instance?.player?.Transform;

    protected override void OnFrame()
    {
        if (player == null || mark == null) return;
        // Height is dropped and world Z becomes the map's upward axis: a player at X 100, Z 50 is
        // marked at (80, 40).
        mark.anchoredPosition = OnMap(player.Position);
    }

    internal static SceneObject Build(SceneObject parent, PhoneController phone, IEnumerable<CityBlock> blocks)
    {
        // The extra 40 by 120 leaves a 20 unit margin beside and below the plan and 100 units
        // above it for the title and the close button.
        var frame = Widgets.Image("Map", parent, new Vector2(0.5f), Vector2.Zero, Size + new Vector2(40f, 120f), Frame).SceneObject;
        var plan = Widgets.Image("MapPlan", frame, new Vector2(0.5f, 0f), new Vector2(0f, 20f), Size, Street).SceneObject;
        foreach (var block in blocks)
        {
            var a = block.Area;
            var area = Widgets.Image("Block", plan, Vector2.Zero, OnMap(new Vector3(a.MinX, 0f, a.MinZ)), new Vector2(a.Width, a.Depth) * Scale, Colour(block.Kind));
            // With the pivot in the corner, the position worked out from MinX and MinZ is the
            // block's own bottom-left corner rather than its middle.
            area.RectTransform.pivot = Vector2.Zero;
            area.raycastTarget = false;
        }
        Widgets.Label("MapTitle", frame, new Vector2(0.5f, 1f), new Vector2(0f, -14f), new Vector2(700f, 70f), "MAP: PICK A PLACE", 40, Color.White);
        Widgets.Button("MapClose", frame, new Vector2(1f, 1f), new Vector2(-14f, -14f), new Vector2(160f, 70f), "CLOSE", new Color(0.22f, 0.26f, 0.34f), 30)
            .onClick.AddListener(() => phone.SetMap(false));
        for (var dest = 0; dest < CityPlaces.Teleports.Length; dest++) Destination(plan, phone, dest);
        var map = frame.AddComponent<PhoneMap>();
        var mark = Widgets.Image("MapPlayerMark", plan, Vector2.Zero, Vector2.Zero, new Vector2(26f, 26f), new Color(0.15f, 0.55f, 1f));
        // The mark can lie right over a pin. Catching no pointer, it leaves the pin pressable and
        // lets PadNavigator still find the pin at its centre.
        mark.raycastTarget = false;
        mark.RectTransform.pivot = new Vector2(0.5f);
        Widgets.Image("Centre", mark.SceneObject, new Vector2(0.5f), Vector2.Zero, new Vector2(12f, 12f), Color.White).raycastTarget = false;
        map.mark = mark.RectTransform;
        frame.SetActive(false);
        return frame;
    }

    private static void Destination(SceneObject plan, PhoneController phone, int dest)
    {
        var at = OnMap(CityPlaces.Teleports[dest]);
        var pin = Widgets.Button("MapDest" + dest, plan, Vector2.Zero, at, new Vector2(56f, 56f), (dest + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), Pin, 34);
        pin.GetComponent<RectTransform>()!.pivot = new Vector2(0.5f);
        // ButtonDest teleports only for 0 to 3; a pin with a higher index would just show the
        // advert and close the phone.
        pin.onClick.AddListener(() => phone.ButtonDest(dest));
        // Names sit above their pins, where the map's edge leaves room; the dirt field's at the east edge goes to its left.
        var right = dest == 3;
        // The name starts 40 units from the pin's centre, 12 clear of its 28 unit half width. The
        // pivot set below is on the side facing the pin, so the 300 unit box stretches away from
        // it.
        var label = Widgets.Label("MapDestName" + dest, plan, Vector2.Zero, at + new Vector2(right ? -40f : 40f, 0f), new Vector2(300f, 44f), DestinationNames[dest], 26, Color.White, right ? TextAnchor.MiddleRight : TextAnchor.MiddleLeft);
        label.RectTransform.pivot = new Vector2(right ? 1f : 0f, 0.5f);
        label.raycastTarget = false;
    }

    internal static Color Colour(BlockKind kind) => kind switch
    {
        BlockKind.Park or BlockKind.WitchPark => new Color(0.33f, 0.58f, 0.30f),
        BlockKind.DirtField => new Color(0.58f, 0.45f, 0.28f),
        BlockKind.Downtown => new Color(0.62f, 0.62f, 0.66f),
        BlockKind.Midtown => new Color(0.70f, 0.69f, 0.66f),
        BlockKind.Industrial or BlockKind.MonsterYard or BlockKind.ZombieYard => new Color(0.55f, 0.52f, 0.47f),
        BlockKind.Plaza or BlockKind.TrainingGround => new Color(0.78f, 0.74f, 0.62f),
        BlockKind.Home => new Color(0.86f, 0.70f, 0.50f),
        _ => new Color(0.76f, 0.73f, 0.68f),
    };
}
