using System.Globalization;
using Sprawl.Engine;
using Sprawl.Engine.UI;

namespace Sprawl.Game.Monsters;

/// <summary>
/// Fills the city with monsters when the scene starts (the main wave, the witches and the zombies, side by side) and
/// keeps the kill tally: the main wave's kills are stored across game starts, and once 40 have fallen it stays away
/// until 28 hours after the 40th.
/// </summary>
public sealed partial class MounsterSpawner : Behaviour
{
    public const string KilledKey = "MounsterKilled", LastKilledKey = "LastKilled";
    public const int KillsForRest = 40;
    public static readonly TimeSpan RestTime = TimeSpan.FromHours(28);

    public Mounster[] mounsterTemplates = [];
    public SpawnPoint[] spawnPoints = [];
    public SpawnPoint[] spawnPointsGazer = [];
    public Mounster[] witchTemplates = [];
    public SpawnPoint[] spawnPointsGolem = [];
    public Mounster[] zombieTemplates = [];
    public int count = 40;
    public Text? txtMainKills;
    public Text? txtKind1Kills;
    public Text? txtKind2Kills;
    public int killed;
    public int kind1Kills;
    public int kind2Kills;
    /// <summary>The local date and time the rest is measured by; tests give their own.</summary>
    [NonSerialized] public TimeProvider clock = TimeProvider.System;

    protected override void OnStart()
    {
        killed = Prefs.GetInt(KilledKey, 0);
        if (killed < KillsForRest) StartRoutine(IEMainWave());
        else
        {
            killed = 0;
            var now = clock.GetLocalNow();
            if (now - LastKilled(now) > RestTime) StartRoutine(IEMainWave());
        }
        UpdateTxt();
        StartRoutine(IEWave(witchTemplates, spawnPointsGazer));
        StartRoutine(IEWave(zombieTemplates, spawnPointsGolem));
    }

    /// <summary>
    /// The stored time of the 40th kill. It is written in one form on every locale; a text that does not read back
    /// (an older store, a hand edit) counts as missing, which means now and so a full rest.
    /// </summary>
    private static DateTimeOffset LastKilled(DateTimeOffset now)
    {
        var text = Prefs.GetString(LastKilledKey, "");
        return DateTimeOffset.TryParseExact(text, "o", CultureInfo.InvariantCulture, DateTimeStyles.None, out var when) ? when : now;
    }

    public void Killed(int type)
    {
        switch (type)
        {
            case 2: kind2Kills++; break;
            case 1: kind1Kills++; break;
            case 0:
                killed++;
                if (killed == KillsForRest)
                {
                    Prefs.SetString(LastKilledKey, clock.GetLocalNow().ToString("o", CultureInfo.InvariantCulture));
                    Prefs.Save();
                }
                break;
        }
        SaveKills();
        UpdateTxt();
    }

    public void UpdateTxt()
    {
        if (txtMainKills != null) txtMainKills.text = killed.ToString(CultureInfo.InvariantCulture);
        if (txtKind1Kills != null) txtKind1Kills.text = kind1Kills.ToString(CultureInfo.InvariantCulture);
        if (txtKind2Kills != null) txtKind2Kills.text = kind2Kills.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The stats panel pauses the game while it is open; the waves go on filling in real time.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "The panel's buttons call it on the spawner, as the scene wires them.")]
    public void ButtonStat(bool isActive) => Time.TimeScale = isActive ? 0f : 1f;

    public void SaveKills()
    {
        Prefs.SetInt(KilledKey, killed);
        Prefs.Save();
    }
}
