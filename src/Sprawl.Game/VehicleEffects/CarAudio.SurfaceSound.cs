/*
 * Turns the car's contact with ground, air and obstacles into sound. The per-frame update runs the
 * drag, wind and tire methods, which feed loops a level or a speed; skid and off-road values are
 * smoothed in fields that carry over between frames. Wheel knocks are worked out in the physics
 * step instead, from per-wheel records that the caller sizes first, and crashes are played from
 * the car's impact event. Scratches, crashes and knocks are one-shots placed at the point of
 * contact.
 */
using Sprawl.Engine;
using Sprawl.Game.Vehicles;

namespace Sprawl.Game.VehicleEffects;

public sealed partial class CarAudio
{
    /// <summary>Time between two knocks of one wheel, so one jolt is heard once.</summary>
    private const float BumpInterval = 0.03f;

    private void DoTireAudio(CarController vehicle)
    {
        var w = wheels;
        var dt = Time.Delta;
        var skid = 0f;
        var rumble = 0f;
        var onSoft = 0;
        foreach (var wd in vehicle.wheelData)
        {
            // A wheel on ground the table does not list counts as on hard ground.
            if (wd.groundMaterial == null || wd.groundMaterial.surfaceType == GroundMaterial.SurfaceType.Hard)
            {
                // With the default range of 2 to 7, a slip of 4.5 adds 0.5, so two such wheels
                // already make a full squeal.
                skid += MathX.InverseLerp(w.skidMinSlip, w.skidMaxSlip, wd.combinedTireSlip);
            }
            else if (wd.grounded)
            {
                // Slip is added to ground speed, so a wheel slipping along that axis still rumbles
                // while the car hardly moves.
                rumble += wd.velocity.Length() + MathF.Abs(wd.tireSlip.Y);
                onSoft++;
            }
        }
        // The wheels' squeals add up; the playback clamps the sum.
        m_skidRatio += (skid - m_skidRatio) * MathX.Clamp01(skidRatioChangeRate * dt);
        ProcessContinuousAudio(w.skidAudioSource, m_skidRatio, w.skidMinPitch, w.skidMaxPitch, 0f, w.skidMaxVolume);
        // Rumble is a mean, unlike the summed squeal: soft wheels at 10 and 14 give 12. Zero or
        // one wheel needs no division.
        if (onSoft > 1) rumble /= onSoft;
        // Closes part of the gap each frame: at rate 20 and 0.01 s, a fifth. The clamp keeps a
        // long frame from overshooting the target.
        m_offroadSpeed += (rumble - m_offroadSpeed) * MathX.Clamp01(offroadSpeedChangeRate * dt);
        ProcessSpeedBasedAudio(w.offroadAudioSource, m_offroadSpeed, offroadCutoutSpeed, w.offroadMinSpeed, w.offroadMaxSpeed,
            0f, w.offroadMinPitch, w.offroadMaxPitch, w.offroadMinVolume, w.offroadMaxVolume);
    }

    private void DoWindAudio(CarController vehicle)
    {
        var body = vehicle.cachedRigidbody;
        var speed = body == null ? 0f : body.velocity.Length();
        var level = MathX.InverseLerp(wind.minSpeed, wind.maxSpeed, speed);
        ProcessContinuousAudio(wind.windAudioSource, level, wind.minPitch, wind.maxPitch, 0f, wind.maxVolume);
    }

    private void DoBodyDragAudio(CarController vehicle)
    {
        var d = drags;
        var speed = vehicle.localDragVelocity.Length();
        var hard = vehicle.isHardDrag;
        // Both loops are updated every frame, the unused one with zero speed, so the scrape passes
        // from one to the other when the ground changes.
        ProcessSpeedBasedAudio(d.hardDragAudioSource, hard ? speed : 0f, dragCutoutSpeed, d.minSpeed, d.maxSpeed, 0f, d.minPitch, d.maxPitch, d.minVolume, d.maxVolume);
        ProcessSpeedBasedAudio(d.softDragAudioSource, hard ? 0f : speed, dragCutoutSpeed, d.minSpeed, d.maxSpeed, 0f, d.minPitch, d.maxPitch, d.minVolume, d.maxVolume);
        if (d.scratchAudioClip == null || speed <= d.scratchMinSpeed || !hard) return;
        // The draw is made each frame: 0.02 at 60 frames a second is about 1.2 scratches a second,
        // before the minimum interval thins them.
        if (GameRandom.Value >= d.scratchRandomThreshold || Time.GameTime - m_lastScratchTime <= d.scratchMinInterval) return;
        var at = Transform.TransformPoint(vehicle.localDragPosition);
        var volume = GameRandom.Range(d.scratchMinVolume, d.scratchMaxVolume);
        var pitch = GameRandom.Range(d.scratchMinPitch, d.scratchMaxPitch);
        PlayOneTime(d.scratchAudioClip, at, volume, pitch);
        m_lastScratchTime = Time.GameTime;
    }

    /// <summary>On the car's impact event: the clip by the ground it struck, louder and at another pitch the faster it struck.</summary>
    private void DoImpactAudio()
    {
        var im = impacts;
        if (im.hardImpactAudioClip == null && im.softImpactAudioClip == null) return;
        // The event passes no arguments, so the impact is read from the current car, or from this
        // component's own when there is none.
        var vehicle = CarController.current ?? m_vehicle;
        if (vehicle == null) return;
        var speed = vehicle.localImpactVelocity.Length();
        if (speed <= im.minSpeed) return;
        var t = MathX.InverseLerp(im.minSpeed, im.maxSpeed, speed);
        // With no soft clip every impact takes the hard one; with one, a hard impact never borrows it.
        var clip = im.softImpactAudioClip == null ? im.hardImpactAudioClip : vehicle.isHardImpact ? im.hardImpactAudioClip : im.softImpactAudioClip;
        if (clip == null) return;
        var at = vehicle.cachedTransform.TransformPoint(vehicle.localImpactPosition);
        var volumeJitter = GameRandom.Range(-im.randomVolume, im.randomVolume);
        var pitchJitter = GameRandom.Range(-im.randomPitch, im.randomPitch);
        // Jitter is added after scaling: at 5.05 m/s the defaults give t = 0.5 and a pitch of
        // 0.45, give or take 0.2.
        PlayOneTime(clip, at, im.minVolume + (im.maxVolume - im.minVolume) * t + volumeJitter, im.minPitch + (im.maxPitch - im.minPitch) * t + pitchJitter);
    }

    /// <summary>
    /// Needs one record in m_audioData for each wheel, in the same order.
    /// </summary>
    private void DoWheelBumpAudio(WheelData[] wheelData)
    {
        var w = wheels;
        if (w.bumpAudioClip == null) return;
        var now = Time.FixedTime;
        for (var i = 0; i < wheelData.Length; i++)
        {
            var wd = wheelData[i];
            var audio = m_audioData[i];
            var delta = wd.downforce - audio.lastDownforce;
            // Stored before the test below can skip the wheel, so the next difference again spans
            // one step.
            audio.lastDownforce = wd.downforce;
            if (delta <= w.bumpMinForceDelta || now - audio.lastWheelBumpTime <= BumpInterval) continue;
            // By default a rise of 10000 N lies halfway between 2000 and 18000, giving volume 0.4.
            var volume = w.bumpMinVolume + (w.bumpMaxVolume - w.bumpMinVolume) * MathX.InverseLerp(w.bumpMinForceDelta, w.bumpMaxForceDelta, delta);
            PlayOneTime(w.bumpAudioClip, wd.transform.Position, volume, 1f);
            audio.lastWheelBumpTime = now;
        }
    }
}
