using Boothway.Game.Framework;
using Boothway.Platform.Content;
using Boothway.Platform.Core;

namespace Boothway.Game.Plaza;

/// <summary>
/// Scenery with one variant per booth count; shows the variant of the plaza's booth index. A copy
/// of a plaza builds a variant the first time it shows it: most plazas never show most of theirs.
/// </summary>
public sealed class ModelController : Behaviour, IContentChecked, IBuildsPartsOnDemand
{
    [Authored] public List<GameObject> _models = new();
    [Authored] public bool _pop;
    [Authored] public int _currentModelIndex;

    public void InitModels(int lineIndex)
    {
        _currentModelIndex = lineIndex;
        OpenModels(lineIndex);
    }

    public void OpenModels(int index)
    {
        for (int i = 0; i < _models.Count; i++)
        {
            if (i == index) Shown(i).SetActive(true);
            else if (IsBuilt(i)) _models[i].SetActive(false);
        }
    }

    public void OpenNextModel()
    {
        if (_currentModelIndex >= _models.Count - 1) return;
        // Must precede the increment, because SetCurrentModel acts on whatever _currentModelIndex
        // holds.
        SetCurrentModel(false);
        _currentModelIndex++;
        SetCurrentModel(true);
    }

    public void SetCurrentModel(bool state)
    {
        if (_currentModelIndex < 0 || _currentModelIndex >= _models.Count) return;
        // A variant never built was never shown: there is nothing to hide.
        if (!state && !IsBuilt(_currentModelIndex)) return;
        var model = Shown(_currentModelIndex);
        var trees = _pop ? model.GetComponent<Trees>() : null;
        if (trees != null) trees.SetState(state);
        else model.SetActive(state);
    }

    /// <summary>Whether variant <paramref name="index"/> is this plaza's own object; else it is still the template's.</summary>
    public bool IsBuilt(int index) => Scene == null || _models[index].Scene != null;

    /// <summary>Variant <paramref name="index"/>, copied from the template under this object the first time, hidden as authored.</summary>
    private GameObject Shown(int index)
    {
        if (IsBuilt(index)) return _models[index];
        var model = Scene!.Instantiate(_models[index], Transform);
        _models[index] = model;
        return model;
    }

    bool IBuildsPartsOnDemand.BuildsOnDemand(GameObject part) => _models.Contains(part);

    void IContentChecked.CheckContent(ContentCheck check)
    {
        ContentRules.NotEmpty(check, _models, nameof(_models));
        ContentRules.NoneMissing(check, _models, nameof(_models));
    }
}
