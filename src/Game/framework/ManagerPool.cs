using Boothway.Platform.Core;

namespace Boothway.Game.Framework;

/// <summary>
/// Cycles a fixed set of items between an active and an inactive group, keeping a bounded number
/// active: each request shows the newest inactive item and, once the bound is reached, retires the
/// oldest active one. The items and the three parents are authored; the scene provides more items
/// than the bound. One pool serves the app, reached through <see cref="Instance"/>.
/// </summary>
public sealed class ManagerPool : Singleton<ManagerPool>
{
    public const string logTag = "ManagerPool";

    public List<ItemPool> activePool = new();

    /// <summary>The last one is handed out next.</summary>
    public List<ItemPool> deActivePool = new();

    public List<ItemPool> pool = new();
    public Transform? activePoolTransform;
    public Transform? deActivePoolTransform;
    public Transform? poolTranform;
    public int concurrentActiveObjectCount = 2;
    public int concurrentActiveObjectCounter = 1;
    public ItemPool? latestActivatedItem;


    protected override void Start() => Collect();

    protected override void Update()
    {
        var input = Scene!.Input;
        if (input.AnyKeyPressed || input.PointerPressed) GetNextPool();
    }

    public ItemPool GetNextPool()
    {
        UtilScript.Log(logTag, "GetNextPool");
        int last = deActivePool.Count - 1;
        var item = deActivePool[last];
        deActivePool.RemoveAt(last);
        activePool.Add(item);
        item.OnActivated();
        item.Transform.SetParent(activePoolTransform);

        int counted = concurrentActiveObjectCounter;
        concurrentActiveObjectCounter = counted + 1;
        if (counted % concurrentActiveObjectCount == 0)
        {
            concurrentActiveObjectCounter = concurrentActiveObjectCount;
            var oldest = activePool[0];
            activePool.RemoveAt(0);
            oldest.OnDeActivated();
            oldest.Transform.SetParent(deActivePoolTransform);
            deActivePool.Add(oldest);
        }
        latestActivatedItem = item;
        return item;
    }

    /// <summary>Hands out the next item 360 units further along negative x than the last one.</summary>
    public void OnPoolObjectTriggered()
    {
        UtilScript.Log(logTag, "OnPoolObjectTriggered");
        var previous = latestActivatedItem?.Transform.Position ?? default;
        var item = GetNextPool();
        item.Transform.Position = previous with { X = previous.X - 360f };
    }

    /// <summary>Back to the authored start: the first item active, every other one waiting.</summary>
    public void SetDefaults()
    {
        for (int i = 0; i < pool.Count; i++) pool[i].GameObject.SetActive(false);
        for (int i = 0; i < pool.Count; i++)
        {
            var item = pool[i];
            item.Transform.SetParent(i == 0 ? activePoolTransform : deActivePoolTransform);
            item.GameObject.SetActive(i == 0);
        }
        activePool.Clear();
        deActivePool.Clear();
        pool.Clear();
        Collect();
    }

    private void Collect()
    {
        if (poolTranform != null) poolTranform.GameObject.GetComponentsInChildren(pool, includeInactive: true);
        Children(activePoolTransform, activePool);
        Children(deActivePoolTransform, deActivePool);
        latestActivatedItem = activePool.Count > 0 ? activePool[0] : null;
        concurrentActiveObjectCounter = 1;
        if (concurrentActiveObjectCount > pool.Count - 1) concurrentActiveObjectCount = pool.Count - 1;
    }

    private static void Children(Transform? parent, List<ItemPool> into)
    {
        if (parent == null) return;
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var item = parent.GetChild(i).GameObject.GetComponent<ItemPool>();
            if (item != null) into.Add(item);
        }
    }

}
