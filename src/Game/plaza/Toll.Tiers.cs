using Boothway.Platform.Core;

namespace Boothway.Game.Plaza;

// The booth's model tiers: a copy of the booth builds a tier the first time it shows it, since a
// booth shows one of its three and most never show the others.
public sealed partial class Toll : IBuildsPartsOnDemand
{
    /// <summary>Shows tier <paramref name="tier"/> alone, building it first if it is still the template's; gives it back.</summary>
    private TollHelper ShowTier(int tier)
    {
        for (int i = _models.Count - 1; i >= 0; i--)
        {
            if (i == tier) Built(i).GameObject.SetActive(true);
            else if (IsTierBuilt(i)) _models[i].GameObject.SetActive(false);
        }
        return _models[tier];
    }

    private bool IsTierBuilt(int index) => Scene == null || _models[index].Scene != null;

    private TollHelper Built(int index)
    {
        if (IsTierBuilt(index)) return _models[index];
        // A tier stands right under the booth, as in the template.
        return _models[index] = Scene!.Instantiate(_models[index], Transform);
    }

    bool IBuildsPartsOnDemand.BuildsOnDemand(GameObject part)
    {
        for (int i = 0; i < _models.Count; i++)
        {
            if (_models[i] != null && _models[i].GameObject == part) return true;
        }
        return false;
    }
}
