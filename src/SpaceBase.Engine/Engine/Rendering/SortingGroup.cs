namespace SpaceBase.Engine;

/// <summary>
/// Makes every renderer on this object and below it sort as one unit, at this group's sorting layer, order
/// and z; inside the group they sort among themselves as usual. Groups nest.
/// </summary>
public sealed class SortingGroup : Behaviour
{
    public string sortingLayerName { get; set; } = SortingLayer.DefaultName;

    public int sortingLayerValue => SortingLayer.GetLayerValueFromName(sortingLayerName);

    public int sortingOrder { get; set; }

    public SortKey SortKey => new(sortingLayerValue, sortingOrder, transform.position.Z, InstanceId);

    /// <summary>The active sorting group on an object, if any.</summary>
    internal static SortingGroup? ActiveOn(GameObject go)
    {
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is SortingGroup g && g.isActiveAndEnabled) return g;
        return null;
    }
}
