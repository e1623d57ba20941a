namespace Boothway.Game.Framework;

/// <summary>Counters of the current run for the summary line; nothing here is saved.</summary>
public static class RunStatistics
{
    public static int PaidVehicles { get; private set; }

    public static int LiveVehicles { get; private set; }

    /// <summary>Money credited by booths this run, summed in double so it can check the float money.</summary>
    public static double MoneyCredited { get; private set; }

    public static void PaymentCredited(float amount) => MoneyCredited += amount;

    /// <summary>Money spent on purchases this run.</summary>
    public static double MoneySpent { get; private set; }

    public static void MoneyPaidOut(float amount) => MoneySpent += amount;

    public static void VehiclePaid() => PaidVehicles++;

    public static void VehicleLeftPool() => LiveVehicles++;

    public static void VehicleReturnedToPool() => LiveVehicles--;

    public static void Reset()
    {
        PaidVehicles = 0;
        LiveVehicles = 0;
        MoneyCredited = 0;
        MoneySpent = 0;
    }
}
