using Boothway.Game.Framework;
using Boothway.Platform.Content;
using Boothway.Game.Plaza;
using Boothway.Platform.Core;

namespace Boothway.Game.Traffic;

/// <summary>
/// A road: its layouts in opening order (layout k while k booths beyond the first are open), of
/// which one is shown, and the vehicles driving on it.
/// </summary>
public sealed class LineController : Behaviour, IContentChecked
{
    [Authored] public List<Line> _lines = new();
    public List<Vehicle> _vehicles = new();
    [Authored] public TollController? _tollController;
    [Authored] public int _currentLineIndex;
    public VehiclePool? vehiclePool { get; private set; }

    private PlazaTraffic? _traffic;

    /// <summary>The table of its plaza's traffic, shared with the plaza's other road and booths; none for a road of no plaza.</summary>
    public PlazaTraffic? traffic
    {
        get => _traffic;
        set
        {
            _traffic = value;
            for (int i = 0; i < _lines.Count; i++) _lines[i].traffic = value;
        }
    }

    public IReadOnlyList<Vehicle> Vehicles => _vehicles;

    public void InitLines(int lineIndex, VehiclePool? vehiclePool)
    {
        _currentLineIndex = lineIndex;
        this.vehiclePool = vehiclePool;
        OpenLines(lineIndex);
    }

    public void OpenLines(int lineIndex)
    {
        for (int i = 0; i < _lines.Count; i++) _lines[i].GameObject.SetActive(i == lineIndex);
    }

    public void OpenNextLine()
    {
        if (_currentLineIndex >= _lines.Count - 1) return;
        SetCurrentLine(false);
        _currentLineIndex += 1;
        SetCurrentLine(true);
        AlignVehicles();
    }

    public void SetCurrentLine(bool state)
    {
        if (_currentLineIndex >= 0 && _currentLineIndex < _lines.Count) _lines[_currentLineIndex].GameObject.SetActive(state);
    }

    public Line GetCurrentLine() => _lines[_currentLineIndex];

    public void ResetLines()
    {
        _currentLineIndex = 0;
        for (int i = 0; i < _lines.Count; i++) _lines[i].GameObject.SetActive(false);
        if (_lines.Count > 0) _lines[0].GameObject.SetActive(true);
    }

    public void GiveVehicleOnStart(Vehicle vehicle, Paths paths, float startDistance)
    {
        if (!_vehicles.Contains(vehicle))
        {
            _vehicles.Add(vehicle);
            vehicle.OnLineStart(this);
        }
        vehicle.SetPath(paths, startDistance);
    }

    public void GiveVehicleOnExit(Vehicle vehicle)
    {
        if (!_vehicles.Contains(vehicle)) _vehicles.Add(vehicle);
    }

    public void RemoveVehicleOnStart(Vehicle vehicle) => _vehicles.Remove(vehicle);

    public void RemoveVehicleOnExit(Vehicle vehicle) => _vehicles.Remove(vehicle);

    /// <summary>
    /// Moves the road's vehicles onto the newly shown layout: even list positions keep their lane
    /// number, odd ones take the next.
    /// </summary>
    public void AlignVehicles()
    {
        var line = GetCurrentLine();
        // A move can take a vehicle off the list (an exit move ending at once), so walk a copy.
        var vehicles = _vehicles.ToArray();
        for (int i = 0; i < vehicles.Length; i++)
        {
            var vehicle = vehicles[i];
            int target = vehicle.GetLineIndex() + i % 2;
            if (target >= line.PathCount) target = line.PathCount - 1;
            if (target < 0) continue;
            var state = vehicle.GetVehicleState();
            if (state != VehicleState.TollLine)
            {
                vehicle.MoveToPath(line.GetPath(target));
            }
            else if (vehicle.isWaitedOnToll)
            {
                vehicle.MoveToExitPath(line.GetPath(target));
            }
        }
    }

    public TollController? GetTollController() => _tollController;

    void IContentChecked.CheckContent(ContentCheck check)
    {
        ContentRules.NotEmpty(check, _lines, nameof(_lines));
        ContentRules.NoneMissing(check, _lines, nameof(_lines));
    }
}
