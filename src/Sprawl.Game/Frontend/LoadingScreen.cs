using System.Collections;
using Sprawl.Engine;
using Sprawl.Engine.UI;
using Sprawl.Game.Core;

namespace Sprawl.Game.Frontend;

/// <summary>
/// The overlay over a scene being loaded: a slider and its percentage. It survives the load, and once told the load
/// is under way it fills the second half over about ten seconds of real time, so the city has settled when it lifts.
/// </summary>
public sealed class LoadingScreen : PersistentSingleton<LoadingScreen>
{
    public SceneObject? obj;
    public Slider? slider;
    public Text? txtProgress;

    public void Active() => obj?.SetActive(true);

    public void SetSliderValue(float value)
    {
        SetProgress(value * 0.5f);
        if (value != 1f) return;
        StopAllRoutines();
        StartRoutine(IEFinish());
    }

    private IEnumerator IEFinish()
    {
        var counter = 10;
        while (true)
        {
            yield return new WaitRealSeconds(1f);
            counter--;
            SetProgress((slider?.value ?? 0f) + 0.05f);
            if (counter >= 0) continue;
            SetProgress(1f);
            obj?.SetActive(false);
            yield break;
        }
    }

    private void SetProgress(float value)
    {
        if (slider == null) return;
        slider.value = value;
        if (txtProgress != null) txtProgress.text = (slider.value * 100f).ToString("F0", System.Globalization.CultureInfo.InvariantCulture);
    }
}
