using Boothway.Game.Framework;
using Boothway.Platform.Content;
using System.Numerics;
using Boothway.Game.Progress;
using Boothway.Game.Traffic;
using Boothway.Platform.Core;

namespace Boothway.Game.Plaza;

/// <summary>
/// Owns the booths of a plaza: which are open, where the layout for the booth count places them,
/// their payment time, model tier and income, and which booths are nearest to a vehicle.
/// </summary>
public sealed class TollController : Behaviour, IContentChecked
{
    /// <summary>Booths farther than this from a vehicle are not offered to it.</summary>
    private const float SearchDistance = 10000f;

    [Authored] public List<Toll> _tolls = new();
    [Authored] public List<TollState> _states = new();
    [Authored] public LineController? _exitLineController;
    private int _currentUpgradeIndex;
    private int _currentTollIndex;
    private float _waitTime;
    public Level? ownLevel { get; private set; }

    /// <summary>Gives the booths' payment positions the table of their plaza's traffic.</summary>
    public void SetTraffic(PlazaTraffic traffic)
    {
        for (int i = 0; i < _tolls.Count; i++)
        {
            var area = _tolls[i]._tollWaitArea;
            if (area != null) area.traffic = traffic;
        }
    }

    private float[] _distances = [];

    public int currentTollIndex => _currentTollIndex;
    public int currentUpgradeIndex => _currentUpgradeIndex;

    public void InitTolls(Level ownLevel, int currentUpgradeIndex, int currentTollIndex, float waitTime,
        float incomeSmallVehicles, float incomeBigVehicles)
    {
        this.ownLevel = ownLevel;
        _currentUpgradeIndex = currentUpgradeIndex;
        _currentTollIndex = currentTollIndex;
        _waitTime = waitTime;
        // The fields above are set first because OpenTolls reads them. No upgrade text is shown
        // for the starting income.
        SetIncome(incomeSmallVehicles, incomeBigVehicles, false);
        OpenTolls(currentTollIndex);
        SetState(currentTollIndex, onStart: true);
    }

    public void SetIncome(float incomeSmallVehicles, float incomeBigVehicles, bool showUpgradeText)
    {
        for (int i = 0; i < _tolls.Count; i++)
        {
            // Closed booths get the income too; InitToll does not set it, so a booth opened later
            // relies on this value.
            _tolls[i].SetIncome(incomeSmallVehicles, incomeBigVehicles);
            if (showUpgradeText) _tolls[i].ShowIncomeText();
        }
    }

    public void OpenTolls(int tollIndex)
    {
        for (int j = 0; j < _tolls.Count; j++)
        {
            _tolls[j].isOpen = j <= tollIndex;
            // Closed booths are initialised as well, which gives them a current model.
            // OpenNextToll needs that, as its opening animation runs before its own InitToll call.
            _tolls[j].InitToll(ownLevel!, _currentUpgradeIndex, _exitLineController, _waitTime);
        }
    }

    /// <summary>Shows layout <paramref name="tollIndex"/>, places its booths and re-routes every booth's vehicles.</summary>
    public void SetState(int tollIndex, bool onStart)
    {
        for (int i = 0; i < _states.Count; i++)
        {
            var state = _states[i];
            if (i != tollIndex)
            {
                state.GameObject.SetActive(false);
                continue;
            }
            state.GameObject.SetActive(true);
            var places = state.GetPoints();
            for (int j = 0; j < _tolls.Count; j++)
            {
                var toll = _tolls[j];
                if (j < places.Count)
                {
                    toll.Transform.Position = places[j].Transform.Position;
                    toll.isForBigVehicles = places[j].IsForBigVehicle();
                    toll.GameObject.SetActive(true);
                    if (!onStart) toll.OpeningAnimation();
                }
                else
                {
                    toll.GameObject.SetActive(false);
                }
                // Runs after the booth is placed or hidden, and for hidden booths too, so their
                // vehicles are not left on the old route.
                toll.AlignVehicles();
            }
        }
    }

    public void OpenNextToll()
    {
        // Does nothing once the last booth is open.
        if (_currentTollIndex >= _tolls.Count - 1) return;
        _currentTollIndex += 1;
        SetState(_currentTollIndex, onStart: false);
        var opened = _tolls[_currentTollIndex];
        opened.isOpen = true;
        opened.InitToll(ownLevel!, _currentUpgradeIndex, _exitLineController, _waitTime);
    }

    public void UpgradeTolls(float waitTime)
    {
        if (ownLevel == null || _currentUpgradeIndex >= ownLevel.GetTollUpgradeCount()) return;
        _currentUpgradeIndex += 1;
        // Kept so that a booth opened later starts with the upgraded payment time.
        _waitTime = waitTime;
        for (int i = 0; i < _tolls.Count; i++) _tolls[i].UpgradeToll(_currentUpgradeIndex, waitTime);
    }

    public int GetTollCount() => _tolls.Count;

    /// <summary>Vehicles waiting at the open booths, not yet paying: what more or faster booths would serve sooner.</summary>
    public int CountWaiting()
    {
        int waiting = 0;
        for (int i = 0; i < _tolls.Count; i++)
        {
            if (_tolls[i].isOpen) waiting += _tolls[i].CountWaiting();
        }
        return waiting;
    }

    /// <summary>
    /// Gives the toll point's position, the same one GetClosestTolls measures to, not the booth's
    /// own.
    /// </summary>
    public Vector3 GetTollPosition(int index) => _tolls[index].GetTollPoint().Transform.Position;

    /// <summary>
    /// The <paramref name="count"/> open booths nearest the vehicle that may serve it (trucks only
    /// at big-vehicle places), nearest first; empty entries at the end when fewer qualify.
    /// </summary>
    public void GetClosestTolls(Vehicle vehicle, int count, List<Toll?> result)
    {
        result.Clear();
        int booths = _tolls.Count;
        if (_distances.Length < booths) _distances = new float[booths];
        // Each booth's distance once; a booth that may not serve the vehicle, or is taken, never wins.
        Vector3 position = vehicle.Transform.Position;
        for (int i = 0; i < booths; i++)
        {
            var toll = _tolls[i];
            _distances[i] = !toll.isOpen || (vehicle.isBig && !toll.isForBigVehicles)
                ? float.PositiveInfinity
                : Vector3.Distance(toll.GetTollPoint().Transform.Position, position);
        }
        // Each pass adds one entry, so the list ends with exactly count entries. With distances
        // 12, infinity and 7 and a count of 3, the passes give booth 2, booth 0, then null.
        while (result.Count < count)
        {
            int best = -1;
            float bestDistance = SearchDistance;
            for (int i = 0; i < booths; i++)
            {
                // Strict: the earlier booth wins a tie.
                if (_distances[i] < bestDistance)
                {
                    bestDistance = _distances[i];
                    best = i;
                }
            }
            if (best < 0)
            {
                result.Add(null);
                continue;
            }
            result.Add(_tolls[best]);
            // Takes the chosen booth out of the following passes.
            _distances[best] = float.PositiveInfinity;
        }
    }

    public List<Toll?> GetClosestTolls(Vehicle vehicle, int count)
    {
        var result = new List<Toll?>(count);
        GetClosestTolls(vehicle, count, result);
        return result;
    }

    void IContentChecked.CheckContent(ContentCheck check)
    {
        ContentRules.NotEmpty(check, _tolls, nameof(_tolls));
        ContentRules.NoneMissing(check, _tolls, nameof(_tolls));
        ContentRules.Count(check, _states, _tolls.Count, nameof(_states), "one booth layout per booth count");
        for (int i = 0; i < _states.Count; i++)
        {
            // Layout i serves i + 1 open booths, so layout 2 must place 3. The first mismatch ends
            // the check.
            if (_states[i] != null && _states[i]._tollPoints.Count != i + 1)
            {
                check.Report(nameof(_states), $"layout {i} places {_states[i]._tollPoints.Count} booths; expected {i + 1}");
                break;
            }
        }
        ContentRules.Set(check, _exitLineController, nameof(_exitLineController));
    }
}
