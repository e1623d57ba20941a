using Boothway.Game.Progress;
using Boothway.Game.Traffic;
using Boothway.Platform.Core;

namespace Boothway.Game;

/// <summary>
/// Counters of the current run for the summary line, fed by what the game already announces:
/// vehicles leaving and rejoining the pool, their passes, money added and spent. Nothing here is saved.
/// </summary>
public sealed class RunCounters
{
    private readonly Action<Vehicle> _onTaken;
    private readonly Action<Vehicle> _onReturned;
    private readonly Action _onPass;
    private readonly Action<float> _onCredited;
    private readonly Action<float> _onSpent;

    public RunCounters()
    {
        _onTaken = OnVehicleTaken;
        _onReturned = OnVehicleReturned;
        _onPass = () => PaidVehicles++;
        _onCredited = amount => MoneyCredited += amount;
        _onSpent = amount => MoneySpent += amount;
    }

    public int PaidVehicles { get; private set; }

    public int LiveVehicles { get; private set; }

    /// <summary>Money added to the player this run, summed in double so it can check the float money.</summary>
    public double MoneyCredited { get; private set; }

    /// <summary>Money spent on purchases this run.</summary>
    public double MoneySpent { get; private set; }

    /// <summary>Counts what the scene's game manager and vehicle pool announce from now on.</summary>
    public void Watch(Scene scene)
    {
        if (scene.FindFirst<GameManager>() is { } game) Watch(game);
        if (scene.FindFirst<VehiclePool>() is { } pool) Watch(pool);
    }

    public void Watch(GameManager game)
    {
        game.OnMoneyAdded += _onCredited;
        game.OnMoneySpent += _onSpent;
    }

    public void Watch(VehiclePool pool)
    {
        pool.OnVehicleTaken += _onTaken;
        pool.OnVehicleReturned += _onReturned;
    }

    private void OnVehicleTaken(Vehicle vehicle)
    {
        LiveVehicles++;
        vehicle.OnVehiclePass += _onPass;
    }

    private void OnVehicleReturned(Vehicle vehicle)
    {
        LiveVehicles--;
        vehicle.OnVehiclePass -= _onPass;
    }
}
