using Boothway.Platform.Content;
using System.Numerics;
using Boothway.Game.Framework;
using Boothway.Game.Traffic;
using Boothway.Game.UI;
using Boothway.Platform.Core;

namespace Boothway.Game.Progress;

/// <summary>
/// Builds the chain of plazas along world x, knows the newest bought plaza (the current level)
/// and the one the camera shows (the selected level), and unlocks the next plaza.
/// </summary>
public sealed partial class LevelManager : Behaviour, IContentChecked
{
    public const string LevelIndexKey = "LevelIndex";

    [Authored] public float _distanceBetweenLevels;
    public List<Level> allLevels = new();
    public Level? currentLevel { get; private set; }
    private LevelList? _levelList;
    private int _levelIndex;
    private GameManager? _gameManager;
    private VehiclePool? _vehiclePool;
    private CameraManager? _cameraManager;
    private UIManager? _uiManager;
    public int selectedLevelIndex { get; private set; }
    public Level? selectedLevel { get; private set; }
    private AllocationBurst? _startBurst;
    private readonly Dictionary<int, PendingCopy<Level>> _copiesAhead = new();

    protected override void Awake() => SetComponents();

    public void SetComponents()
    {
        _gameManager = GetComponent<GameManager>();
        _vehiclePool = GetComponent<VehiclePool>();
        _cameraManager = GetComponent<CameraManager>();
        _uiManager = GetComponent<UIManager>();
    }

    public void InitLevelManager(LevelList levelList)
    {
        _levelIndex = SecuredPrefs.GetInt(LevelIndexKey, 0, true);
        _levelList = levelList;
        try
        {
            LoadPreLevels();
            LoadLevel();
            LoadNextLevel();
        }
        finally
        {
            _startBurst?.Dispose();
            _startBurst = null;
            _copiesAhead.Clear();
        }
        selectedLevel = currentLevel;
        selectedLevelIndex = _levelIndex;
        _cameraManager?.MoveToInsideLevel(_levelIndex, currentLevel!.GetTollLevel(), instant: true, delay: false);
    }

    public void LoadPreLevels()
    {
        for (int i = 0; i < _levelIndex; i++)
        {
            long allocatedBefore = AllocationBurst.AllocatedBytes;
            var level = CreateLevel(i);
            level.InitLevel(_vehiclePool, i, CurrentIncomeMultiplier());
            level.Transform.Position = PlazaPosition(i);
            level.isUnlocked = true;
            allLevels.Add(level);
            // Every plaza stays alive, so collecting while a long chain is built only copies it
            // around; the first plaza tells what the rest will take. The rest are copied on
            // worker threads from here on, each set up here in turn.
            if (i == 0 && _startBurst == null)
            {
                _startBurst = AllocationBurst.Begin((AllocationBurst.AllocatedBytes - allocatedBefore) * (_levelIndex + 1));
                CopyAhead(1, Math.Min(_levelIndex + 1, LastLevelIndex));
            }
        }
    }

    public void LoadLevel()
    {
        var level = CreateLevel(_levelIndex);
        currentLevel = level;
        level.InitLevel(_vehiclePool, _levelIndex, CurrentIncomeMultiplier());
        allLevels.Add(level);
        level.Transform.Position = PlazaPosition(_levelIndex);
        level.isUnlocked = true;
        level.SetPerSecUI(true);
    }

    /// <summary>Builds the plaza after the current one, placed and locked but idle.</summary>
    public void LoadNextLevel()
    {
        int index = _levelIndex + 1;
        if (index > LastLevelIndex) return;
        var level = CreateLevel(index);
        allLevels.Add(level);
        level.Transform.Position = PlazaPosition(index);
        level.isUnlocked = false;
    }

    /// <summary>Unlocks the plaza that was built locked; the HUD has charged its price.</summary>
    public void OpenNextLevel()
    {
        _levelIndex += 1;
        SecuredPrefs.SetInt(LevelIndexKey, _levelIndex);
        currentLevel = allLevels[^1];
        selectedLevel?.SetPerSecUI(false);
        selectedLevel = currentLevel;
        selectedLevelIndex = _levelIndex;
        currentLevel.InitLevel(_vehiclePool, _levelIndex, CurrentIncomeMultiplier());
        currentLevel.SetPerSecUI(true);
        currentLevel.isUnlocked = true;
        LoadNextLevel();
        _cameraManager?.MoveToInsideLevel(selectedLevelIndex, selectedLevel.GetTollLevel(), instant: false, delay: false);
    }

    public void UpgradeIncome(float incomeMultiplier)
    {
        for (int i = 0; i < allLevels.Count; i++) allLevels[i].UpgradeIncome(incomeMultiplier);
    }

    public int GetLevelIndex() => _levelIndex;

    /// <summary>The newest plaza is the last one there can be: nothing more to buy.</summary>
    public bool IsChainComplete() => _levelIndex >= LastLevelIndex;

    /// <summary>The chain's last plaza (see <see cref="LevelList.LastIndex"/>).</summary>
    public int LastLevelIndex => _levelList?.LastIndex ?? 0;

    /// <summary>Which run through its look plaza <paramref name="index"/> is, from 1.</summary>
    public int TitleRound(int index) => _levelList?.TitleRound(index) ?? 1;

    public bool CanSelectPre() => selectedLevelIndex > 0;

    public bool CanSelectNextLevel() => selectedLevelIndex + 1 < allLevels.Count && allLevels[selectedLevelIndex + 1].isUnlocked;

    public void SelectPreLevel() => MoveSelection(-1);

    public void SelectNextLevel() => MoveSelection(+1);

    private void MoveSelection(int step)
    {
        selectedLevel?.SetPerSecUI(false);
        selectedLevelIndex += step;
        selectedLevel = allLevels[selectedLevelIndex];
        selectedLevel.SetPerSecUI(true);
        _cameraManager?.MoveToInsideLevel(selectedLevelIndex, selectedLevel.GetTollLevel(), instant: false, delay: false);
    }

    /// <summary>
    /// Starts copying the templates of plazas <paramref name="first"/> to <paramref name="last"/> on
    /// worker threads while the plazas before them are set up here, one after another as ever.
    /// </summary>
    private void CopyAhead(int first, int last)
    {
        for (int index = first; index <= last; index++) _copiesAhead[index] = Scene!.CopyAhead(TemplateOf(index));
    }

    private Level TemplateOf(int index) => _levelList!.Template(index);

    /// <summary>A plaza was made, bought or not yet, with its place in the chain: whatever listens to every plaza joins it here.</summary>
    public event Action<Level, int>? OnLevelBuilt;

    private Level CreateLevel(int index)
    {
        var template = TemplateOf(index);
        // A plaza is set up where its template stands and moved to its place after: the traffic
        // it starts with depends on that order.
        var level = _copiesAhead.Remove(index, out var ahead) ? Scene!.Instantiate(ahead) : Scene!.Instantiate(template);
        level.ApplyScale(_levelList!.ScaleOf(index));
        level.GameObject.Name = template.GameObject.Name + " " + index;
        level.SetManagers(_gameManager, _uiManager);
        OnLevelBuilt?.Invoke(level, index);
        return level;
    }

    private Vector3 PlazaPosition(int index) => new(_distanceBetweenLevels * index, 0f, 0f);

    private float CurrentIncomeMultiplier() => _gameManager?.GetCurrentIncomeMultiplier() ?? 1f;

    void IContentChecked.CheckContent(ContentCheck check) =>
        ContentRules.Positive(check, _distanceBetweenLevels, nameof(_distanceBetweenLevels));
}
