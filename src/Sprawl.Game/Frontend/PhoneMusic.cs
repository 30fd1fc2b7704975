/*
 * Lists the game's tracks on the phone and switches the music through the shared MusicPlayer.
 * Build makes a button for each track and wires the home screen's music icon and the BACK button
 * to the same toggle. The screen keeps no record of what is playing: Refresh asks MusicPlayer for
 * the clip's name each time the app is enabled or a track is pressed, and colours the rows from
 * the answer.
 */
using System.Numerics;
using Sprawl.Engine;
using Sprawl.Engine.UI;
using Sprawl.Game.Content.Sounds;

namespace Sprawl.Game.Frontend;

/// <summary>The phone's music app: the game's tracks, the one playing lit, and a press on another switches the music to it.</summary>
public sealed class PhoneMusic : Behaviour
{
    private static readonly Color Row = new(0.16f, 0.20f, 0.30f);
    private static readonly Color Playing = new(0.72f, 0.28f, 0.62f);

    public Image[] rows = [];
    public Text? txtNowPlaying;

    protected override void OnEnabled() => Refresh();

    public void Play(int track)
    {
        MusicPlayer.Instance.ChangeMusic(MusicTracks.Get(track));
        Refresh();
    }

    private void Refresh()
    {
        var playing = MusicPlayer.Instance.NowPlaying;
        // Rows and styles share an index, and a row lights when its style's name equals the clip's
        // name exactly. If none matches, as when nothing plays and the name is empty, the rows
        // keep the plain colour.
        for (var i = 0; i < rows.Length; i++) rows[i].color = MusicTracks.Styles[i].Name == playing ? Playing : Row;
        if (txtNowPlaying != null) txtNowPlaying.text = playing.Length > 0 ? "Now playing: " + playing : "Nothing playing";
    }

    internal static SceneObject Build(SceneObject glass, PhoneController phone, SceneObject? icons)
    {
        var app = Widgets.Image("MusicScreen", glass, new Vector2(0.5f), Vector2.Zero, new Vector2(410f, 760f), new Color(0.07f, 0.07f, 0.12f)).SceneObject;
        var music = app.AddComponent<PhoneMusic>();
        Widgets.Label("MusicTitle", app, new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(380f, 70f), "MUSIC", 48, Color.White);
        music.txtNowPlaying = Widgets.Label("NowPlaying", app, new Vector2(0.5f, 1f), new Vector2(0f, -100f), new Vector2(380f, 40f), "", 24, new Color(0.85f, 0.80f, 0.95f));
        music.rows = new Image[MusicTracks.Count];
        for (var i = 0; i < MusicTracks.Count; i++)
        {
            // The press handler needs its own copy, because a for loop has a single i that
            // handlers would share; after the loop it equals Count, which is no track's index.
            var track = i;
            var style = MusicTracks.Styles[i];
            // Rows are 106 units apart and 94 high, which leaves a gap of 12; the third row sits
            // at -185 - 2 * 106 = -397.
            var button = Widgets.Button("Track" + i, app, new Vector2(0.5f, 1f), new Vector2(0f, -185f - i * 106f), new Vector2(370f, 94f), style.Name.ToUpperInvariant(), Row, 32);
            var caption = button.GetComponentInChildren<Text>()!;
            caption.RectTransform.anchoredPosition = new Vector2(0f, 14f);
            var mood = Widgets.Label("Mood", button.SceneObject, new Vector2(0.5f, 0f), new Vector2(0f, 22f), new Vector2(360f, 30f), style.Mood, 22, new Color(0.8f, 0.8f, 0.85f));
            mood.raycastTarget = false;
            button.onClick.AddListener(() => music.Play(track));
            music.rows[i] = button.GetComponent<Image>()!;
        }
        Widgets.Button("MusicBack", app, new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(200f, 80f), "BACK", PhoneScreens.KeyColor, 32)
            .onClick.AddListener(() => phone.ToogleMusicApp(app));
        // The icon is found by its object name, so renaming "MusicApp" in PhoneScreens leaves it
        // without a handler and raises no error. Inactive icons are searched too.
        var icon = icons?.GetComponentsInChildren<Button>(includeInactive: true).FirstOrDefault(b => b.SceneObject.Name == "MusicApp");
        icon?.onClick.AddListener(() => phone.ToogleMusicApp(app));
        app.SetActive(false);
        return app;
    }
}
