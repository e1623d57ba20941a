using Boothway.Game.Framework;
using Boothway.Platform.Content;
using Boothway.Platform.Core;

namespace Boothway.Game.Plaza;

/// <summary>Scenery with one variant per booth count; shows the variant of the plaza's booth index.</summary>
public sealed class ModelController : Behaviour, IContentChecked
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
        for (int i = 0; i < _models.Count; i++) _models[i].SetActive(i == index);
    }

    public void OpenNextModel()
    {
        if (_currentModelIndex >= _models.Count - 1) return;
        SetCurrentModel(false);
        _currentModelIndex++;
        SetCurrentModel(true);
    }

    public void SetCurrentModel(bool state)
    {
        if (_currentModelIndex < 0 || _currentModelIndex >= _models.Count) return;
        var model = _models[_currentModelIndex];
        var trees = _pop ? model.GetComponent<Trees>() : null;
        if (trees != null) trees.SetState(state);
        else model.SetActive(state);
    }

    void IContentChecked.CheckContent(ContentCheck check)
    {
        ContentRules.NotEmpty(check, _models, nameof(_models));
        ContentRules.NoneMissing(check, _models, nameof(_models));
    }
}
