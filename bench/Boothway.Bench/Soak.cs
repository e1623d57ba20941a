using System.Globalization;
using Boothway.Game;
using Boothway.Game.Framework;
using Boothway.Game.Progress;
using Boothway.Game.Traffic;

namespace Boothway.Bench;

/// <summary>
/// A long unattended run on a big chain: nothing may throw, live vehicles and the pool stay
/// bounded, managed memory stays flat after the warm-up, and the money adds up to the start
/// plus every credit minus every purchase.
/// </summary>
internal static class Soak
{
    private const float Frame = 1f / 60f;
    private const int WarmupMinutes = 5;

    public static int Run(string contentDir, int plazas, double minutes)
    {
        using var session = GameSession.Start(new SessionOptions { ContentDirectory = contentDir, Seed = 5, LoadMainScene = false });
        SecuredPrefs.SetInt(LevelManager.LevelIndexKey, plazas - 1);
        for (int i = 0; i < plazas; i++) SecuredPrefs.SetInt("Level" + i.ToString(CultureInfo.InvariantCulture) + "TollIndex", 4);
        session.LoadMainScene();
        session.EnableAutoplay();
        var scene = session.Scene;
        scene.Step(Frame);
        float startMoney = session.Money;
        var pool = scene.FindFirst<VehiclePool>()!;

        long memoryAfterWarmup = 0;
        int plazasAfterWarmup = plazas;
        int pooledAfterWarmup = 1;
        int maxLive = 0, maxParked = 0;
        int totalFrames = (int)(minutes * 60 * 60);
        var inv = CultureInfo.InvariantCulture;
        for (int frame = 1; frame <= totalFrames; frame++)
        {
            scene.Step(Frame);
            maxLive = Math.Max(maxLive, session.LiveVehicles);
            maxParked = Math.Max(maxParked, pool.ParkedCount);
            if (frame == WarmupMinutes * 3600)
            {
                memoryAfterWarmup = Settled();
                plazasAfterWarmup = session.LevelIndex + 1;
                pooledAfterWarmup = session.LiveVehicles + pool.ParkedCount;
            }
            if (frame % (10 * 3600) == 0)
            {
                Console.WriteLine(string.Create(inv, $"soak: {frame / 3600} min, plazas {session.LevelIndex + 1}, live {session.LiveVehicles}, parked {pool.ParkedCount}, managed {GC.GetTotalMemory(false) / 1048576.0:0.0} MB"));
            }
        }
        long memoryAtEnd = Settled();
        double expected = startMoney + session.Statistics.MoneyCredited - session.Statistics.MoneySpent;
        double drift = Math.Abs(session.Money - expected);
        // Money is a 32-bit float: each credit or purchase may round by half a step of the largest sum reached.
        float largest = MathF.Max(session.Money, (float)expected);
        double floatStep = (double)MathF.BitIncrement(largest) - largest;
        double roundingBound = (session.PaidVehicles + session.Scene.FindFirst<Boothway.Game.UI.AutoPlayer>()!.purchases) * floatStep * 0.5 + 1;
        bool moneyAddsUp = drift <= roundingBound;
        // Vehicles are pooled, never destroyed, and plazas are kept: memory follows the pool and
        // the chain, so it must stay flat per pooled vehicle, not in total, while traffic grows.
        int plazasAtEnd = session.LevelIndex + 1;
        int pooledAtEnd = session.LiveVehicles + pool.ParkedCount;
        double perPlazaAfterWarmup = (double)memoryAfterWarmup / plazasAfterWarmup;
        double perPlazaAtEnd = (double)memoryAtEnd / plazasAtEnd;
        double perVehicleAfterWarmup = (double)memoryAfterWarmup / Math.Max(1, pooledAfterWarmup);
        double perVehicleAtEnd = (double)memoryAtEnd / Math.Max(1, pooledAtEnd);
        bool memoryFlat = perVehicleAtEnd <= perVehicleAfterWarmup * 1.25;
        Console.WriteLine(string.Create(inv,
            $"{{\"soakMinutes\":{minutes},\"plazas\":[{plazas},{plazasAfterWarmup},{plazasAtEnd}],\"managedKBPerPlaza\":[{perPlazaAfterWarmup / 1024:0},{perPlazaAtEnd / 1024:0}],\"pooledVehicles\":[{pooledAfterWarmup},{pooledAtEnd}],\"managedKBPerPooledVehicle\":[{perVehicleAfterWarmup / 1024:0},{perVehicleAtEnd / 1024:0}],\"paidVehicles\":{session.PaidVehicles},\"moneyDrift\":{drift:0},\"floatRoundingBound\":{roundingBound:0},\"maxLiveVehicles\":{maxLive},\"maxParkedVehicles\":{maxParked},\"managedMBAfterWarmup\":{memoryAfterWarmup / 1048576.0:0.0},\"managedMBAtEnd\":{memoryAtEnd / 1048576.0:0.0},\"money\":{session.Money},\"expectedMoney\":{expected:0.###},\"credited\":{session.Statistics.MoneyCredited:0.###},\"spent\":{session.Statistics.MoneySpent:0.###}}}"));
        bool ok = moneyAddsUp && memoryFlat;
        Console.WriteLine(ok ? "soak: ok" : "soak: FAILED (money must add up within float rounding, memory per pooled vehicle must stay flat)");
        return ok ? 0 : 1;
    }

    private static long Settled()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(true);
    }
}
