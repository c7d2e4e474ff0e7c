/*
 * Measures a two-player match played through a simulated link, with host and guest engines stepped
 * in turn on one thread. Run goes through six pairings of round trip and loss with RunOne, then
 * Anchor plays the match without a link, as a baseline for the allocation figures. In each RunOne
 * frame the host steps before the guest, Record then stores the host's body positions, and Compare
 * reads them back at the frame the guest is drawing. That order matters, since Compare accepts
 * only frames already recorded. The history ring and its frame tags are shared by the two.
 */
using System.Numerics;
using Ringside.Game;
using Ringside.Game.Controls;
using Ringside.Game.Match;
using Ringside.Game.Online;
using Ringside.Testing;

namespace Ringside.Bench;

/// <summary>
/// Online play through the loopback relay at 0, 50 and 150 ms round trip with 0 and 5 % loss, at
/// real speed: the delay from the guest's press to the kick as the guest draws it (and as the
/// newest pose shows it), bytes per second each way, the guest's drawn pose against the host's
/// at the same game frame, and bytes allocated per steady frame on each side's game thread.
/// Goals: press-to-kick the round trip plus at most 2 frames (newest pose), under 64 KB/s from
/// the host, under 2 cm median pose error at 0 % loss, 0 B per steady frame.
/// </summary>
public static class OnlineBench
{
    /// <summary>
    /// Host frames kept in the ring: frame 300 goes to slot 44 and overwrites frame 172.
    /// </summary>
    const int History = 128;

    public static void Run(string[] args)
    {
        // The option counts only as the first argument, and a missing or unreadable number gives
        // 12. Six linked runs of 12 seconds make 720 frames each.
        double seconds = args.Length > 1 && args[0] == "--seconds" && double.TryParse(args[1], out var s) ? s : 12;
        foreach (double rtt in new[] { 0.0, 50, 150 })
            foreach (double loss in new[] { 0.0, 0.05 })
                RunOne(rtt, loss, seconds);
        Anchor(seconds);
    }

    /// <summary>The same two-player match on one machine, no link: what the match itself allocates per frame.</summary>
    static void Anchor(double seconds)
    {
        GameStatics.Reset(Ringside.Game.Progress.DeploymentSettings.Empty);
        var data = Path.Combine(Path.GetTempPath(), "ringside-online", Guid.NewGuid().ToString("N"));
        using var engine = HeadlessEngine.Create(OnlinePair.FrameTime, 21, data);
        GameContent.Register(engine);
        GameManager.GameType = 1;
        GameManager.P2CharacterIndex = 1;
        MatchStart.Begin(engine, immediately: true);
        var random = new Random(21);
        var gm = GameManager.This;
        int settle = 60, nextPress = 40;
        long bytes = 0, steady = 0;
        for (int f = 0; f < seconds * 60; f++)
        {
            // Pressed before the first allocation reading, so the press itself stays out of the
            // frame's bytes.
            if (f == nextPress) { engine.Input.Press(GameBindings.KickP1); nextPress += random.Next(60, 150); }
            if (f % 60 == 30) engine.Input.Press(GameBindings.KickP2);
            long a0 = Measure.Allocated();
            engine.RunFrame(OnlinePair.FrameTime);
            long a1 = Measure.Allocated();
            // Checked after the frame has run, so the frame that brings in a new match is left out
            // along with the settling frames after it.
            if (GameManager.This != gm) { gm = GameManager.This; settle = 60; }
            if (settle > 0) settle--;
            else { bytes += a1 - a0; steady++; }
        }
        Console.WriteLine($"anchor, two players on one machine: allocated {bytes / (double)Math.Max(1, steady):0.0} B/frame over {steady} steady frames");
        try { Directory.Delete(data, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    static void RunOne(double rtt, double loss, double seconds)
    {
        using var pair = new OnlinePair(RelayRules.ForRoundTrip(rtt, loss, 21), 21, speed: 1);
        pair.StartMatch();
        var random = new Random(21);
        int frames = (int)(seconds * 60);
        var seen = new List<double>();
        var newest = new List<double>();
        var errors = new List<double>();
        var history = new Vector3[History * OnlineProtocol.MaxBodies];
        var historyFrame = new long[History];
        // Frame numbers start no lower than 0, so -1 marks a slot that holds nothing.
        Array.Fill(historyFrame, -1L);
        long hostBytes = 0, guestBytes = 0, steadyFrames = 0;
        long pressFrame = -1;
        bool newestDone = false;
        int nextHostPress = 40;
        // Read after the match has started, so only traffic sent during the loop counts towards
        // the rates.
        long sentHost0 = pair.Host.Link!.BytesSent, sentGuest0 = pair.Guest.Link!.BytesSent;
        var gm = GameManager.This;
        int settle = 60;

        for (int f = 0; f < frames; f++)
        {
            if (f == nextHostPress) { pair.HostEngine.Input.Press(GameBindings.KickP1); nextHostPress += random.Next(60, 150); }
            // One press is in flight at a time: while an answer is awaited, the next once-a-second
            // chance is passed over.
            bool press = pressFrame < 0 && f % 60 == 30 && !GameManager.blockAllInputs;
            // The press is taken up by the guest's coming frame, hence the +1. A kick shown 9
            // frames after that one counts as 150 ms.
            if (press) { pair.GuestEngine.Input.Press(GameBindings.KickP1); pressFrame = pair.GuestEngine.Clock.FrameCount + 1; }

            long a0 = Measure.Allocated();
            pair.HostEngine.RunFrame(OnlinePair.FrameTime);
            // Both engines run on this thread, so the middle reading is what splits its allocation
            // count into host and guest shares.
            long a1 = Measure.Allocated();
            pair.GuestEngine.RunFrame(OnlinePair.FrameTime);
            long a2 = Measure.Allocated();
            pair.Pace();

            // A new match also clears the tags, so its poses are not compared with positions from
            // the one before.
            if (GameManager.This != gm) { gm = GameManager.This; settle = 60; Array.Fill(historyFrame, -1L); }
            if (settle > 0) settle--;
            else
            {
                hostBytes += a1 - a0;
                guestBytes += a2 - a1;
                steadyFrames++;
            }
            Record(pair, history, historyFrame);
            if (pressFrame >= 0)
            {
                double waited = (pair.GuestEngine.Clock.FrameCount - pressFrame) * 1000.0 / 60;
                if (!newestDone && pair.Guest.Poses.ActedAt(pair.Guest.Poses.Newest) >= pressFrame) { newest.Add(waited); newestDone = true; }
                if (pair.Guest.ActedShown >= pressFrame)
                {
                    // If the drawn pose shows the kick before the newest-pose check has caught it,
                    // the same wait is entered, so each finished press adds one value to both
                    // lists.
                    if (!newestDone) newest.Add(waited);
                    seen.Add(waited);
                    pressFrame = -1;
                    newestDone = false;
                }
            }
            // Needs this frame's Record to have run. It starts on the frame that brings settle to
            // 0, one frame before bytes are counted.
            if (settle == 0) Compare(pair, history, historyFrame, errors);
        }
        double game = frames / 60.0;
        double fromHost = (pair.Host.Link!.BytesSent - sentHost0) / game / 1024, fromGuest = (pair.Guest.Link!.BytesSent - sentGuest0) / game / 1024;
        string label = $"online rtt {rtt:0} ms loss {loss * 100:0} %";
        Console.WriteLine($"{label}: press-to-kick drawn median {Median(seen):0} ms, newest pose {Median(newest):0} ms ({seen.Count} presses, {pair.Host.StreamedBodies.Count} bodies)");
        Console.WriteLine($"{label}: host sends {fromHost:0.0} KB/s, guest sends {fromGuest:0.0} KB/s");
        Console.WriteLine($"{label}: drawn pose error median {Median(errors) * 100:0.00} cm, 95th {Percentile(errors, 95) * 100:0.00} cm");
        Console.WriteLine($"{label}: allocated host {hostBytes / (double)Math.Max(1, steadyFrames):0.0} B/frame, guest {guestBytes / (double)Math.Max(1, steadyFrames):0.0} B/frame over {steadyFrames} steady frames");
    }

    /// <summary>
    /// NaN stands for no samples, as when a short run finishes no press.
    /// </summary>
    static double Median(List<double> v) => v.Count == 0 ? double.NaN : Measure.Median(v);
    static double Percentile(List<double> v, double p) => v.Count == 0 ? double.NaN : Measure.Percentile(v, p);

    /// <summary>The host's streamed bodies this frame, kept by its frame number.</summary>
    static void Record(OnlinePair pair, Vector3[] history, long[] historyFrame)
    {
        var bodies = pair.Host.StreamedBodies;
        long frame = pair.HostEngine.Clock.FrameCount;
        int slot = (int)(frame % History);
        historyFrame[slot] = frame;
        // Bodies lie in one flat array, MaxBodies places per slot, so a larger count would spill
        // into the next slot.
        for (int i = 0; i < bodies.Count; i++) history[slot * OnlineProtocol.MaxBodies + i] = bodies[i].Position;
    }

    /// <summary>Each body as the guest draws it now against the host's at the same (fractional) frame.</summary>
    static void Compare(OnlinePair pair, Vector3[] history, long[] historyFrame, List<double> errors)
    {
        double at = pair.Guest.DrawnFrame;
        // A negative frame has no host counterpart and would also give a negative slot index.
        if (at < 0) return;
        long a = (long)Math.Floor(at), b = a + 1;
        int sa = (int)(a % History), sb = (int)(b % History);
        // Both neighbouring frames must still be in the ring. For 300.25 these are 300 and 301, in
        // slots 44 and 45, blended with t = 0.25.
        if (historyFrame[sa] != a || historyFrame[sb] != b) return;
        float t = (float)(at - a);
        int n = pair.Host.StreamedBodies.Count;
        for (int i = 0; i < n; i++)
        {
            // Index i must mean the same body on both sides. The first body without a drawn pose
            // ends the comparison, and errors already added stay.
            if (!pair.Guest.DrawnPose(i, out var drawn, out _)) return;
            var host = Vector3.Lerp(history[sa * OnlineProtocol.MaxBodies + i], history[sb * OnlineProtocol.MaxBodies + i], t);
            errors.Add(Vector3.Distance(drawn, host));
        }
    }
}
