using System.Numerics;
using Engine.Timing;
using Velmar.Core;
using Velmar.Utils;

namespace Borvale.View;

public sealed partial class SceneView
{
    private const int PopTextLength = 32;

    /// <summary>Written after the amount when a pop text stands for several fans: "1.2K ×3".</summary>
    private const string MergedSuffix = " ×";

    /// <summary>
    /// Every fan on any road that has crossed the revenue line since the last frame is taken off its queue and paid
    /// once; the frame's payouts, and those passed over since the last pop text, show as one pop text.
    /// </summary>
    private void PayPassedFans()
    {
        var paid = 0;
        foreach (var road in roads)
        {
            while (road.GetClosestFan() is { } fan && fan.Node.Position.Z < fanCoinBurstPointZ)
            {
                road.RemoveClosestFanFromQueue();
                if (!fan.RevenueGenerated)
                {
                    fan.RevenueGenerated = true;
                    OnRevenueGeneratedFromFan(fan);
                    paid++;
                }
            }
        }

        if (paid > 0)
        {
            ShowRevenueText(paid);
        }
    }

    // Pop texts come at most every maxRevenueTextPopRate seconds; the fans paid in between are counted into the next.
    private void ShowRevenueText(int paid)
    {
        unshownFans += paid;
        var now = Time.TimeSinceStart;
        if (now - prevTextPopTime <= maxRevenueTextPopRate || popTextsPool.Count == 0)
        {
            return;
        }

        prevTextPopTime = now;
        var text = popTextsPool[popTextIndex];
        popTextIndex = (popTextIndex + 1) % popTextsPool.Count;
        Span<char> characters = stackalloc char[PopTextLength];
        simulation.PayoutPerFan.TryFormatPretty(characters, out var written);
        if (unshownFans > 1 && MergedSuffix.TryCopyTo(characters[written..]))
        {
            written += MergedSuffix.Length;
            unshownFans.TryFormat(characters[written..], out var digits, provider: System.Globalization.CultureInfo.InvariantCulture);
            written += digits;
        }

        unshownFans = 0;
        text.Show(characters[..written], revenueTextPosition.Node.Position, revenueTextPosition.Node.Rotation);
    }

    private void Scroll(float deltaTime)
    {
        var position = root.Node.Position;
        var z = position.Z - (deltaTime * MathF.Min(speed, maxVisualSpeed));
        if (z < RebaseLimit)
        {
            for (var i = 0; i < root.ChildCount; i++)
            {
                var child = root.GetChild(i).Node;
                child.LocalPosition += Vector3.Transform(new Vector3(0, 0, z), child.LocalRotation);
            }

            z = 0;
        }

        root.Node.Position = new Vector3(position.X, position.Y, z);
    }

    /// <summary>The last road moves in front of the first with fresh fans and becomes the first.</summary>
    private void SwapRoads()
    {
        var last = roads[2];
        last.Node.Position = new Vector3(0, 0, roads[0].StartPoint.Z - last.EndPointOffset.Z);
        last.PlaceFans();
        // Shifts from the back so that nothing is overwritten: A, B, C becomes C, A, B.
        roads[2] = roads[1];
        roads[1] = roads[0];
        roads[0] = last;
    }

    private void OnRevenueGeneratedFromFan(FanView fan)
    {
        var revenue = simulation.PayoutPerFan;
        fan.PlayCoinEffect();
        var now = Time.TimeSinceStart;
        if (profile.VibrationEnabled && now - prevVibrationTime > maxVibrateRate)
        {
            prevVibrationTime = now;
            sound.PlayOnce(settings.audio.fanPhotoFlash.Value, SoundType.SFX, 1);

            Vibration.Vibrate(settings.visuals.vibrationDurationMls);
        }

        var amount = simulation.Fans > settings.simulation.fansPerSector ? revenue * 2 : revenue;
        profile.AddCredits(amount);
        simulation.ReportFanPassed();
    }
}
