using Sprawl.Engine;
using Sprawl.Engine.Rendering;

namespace Sprawl.Game.Content.Scenes;

/// <summary>Shows the game's name and starts the city when Return is pressed.</summary>
public sealed class TitleScreen : Behaviour
{
    public int titleSize = 64;
    public int promptSize = 24;
    public Color textColor = new(0.92f, 0.92f, 0.88f);

    protected override void OnFrame()
    {
        DebugText.Show(Screen.Width * 0.5f - titleSize * 1.5f, Screen.Height * 0.35f, "Sprawl", titleSize, textColor);
        DebugText.Show(Screen.Width * 0.5f - promptSize * 5f, Screen.Height * 0.55f, "Press Return to play", promptSize, textColor);
        // The press, not the hold: one load per keystroke.
        if (Input.GetKeyDown(Key.Enter)) GameEngine.Current.Scenes.Load(CityScene.Index);
    }
}
