namespace SpaceBase.Engine;

/// <summary>
/// Fades, locks or lets touches through a whole UI subtree. Groups multiply down the hierarchy until one
/// that <see cref="ignoreParentGroups"/>.
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    private float _alpha = 1f;

    public float alpha { get => _alpha; set => _alpha = Math.Clamp(value, 0f, 1f); }

    /// <summary>False makes the buttons below inert.</summary>
    public bool interactable { get; set; } = true;

    /// <summary>False lets touches pass through the graphics below.</summary>
    public bool blocksRaycasts { get; set; } = true;

    public bool ignoreParentGroups { get; set; }

    /// <summary>The combined effect of the enabled groups on <paramref name="t"/> and above it.</summary>
    public readonly record struct Effect(float Alpha, bool Interactable, bool BlocksRaycasts);

    public static Effect Evaluate(Transform t)
    {
        float a = 1f;
        bool interact = true, blocks = true;
        for (var p = t; p is not null; p = p.parent)
        {
            var comps = p.gameObject.Components;
            bool stop = false;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not CanvasGroup g || !g.isActiveAndEnabled) continue;
                a *= g._alpha;
                interact &= g.interactable;
                blocks &= g.blocksRaycasts;
                stop |= g.ignoreParentGroups;
            }
            if (stop) break;
        }
        return new Effect(a, interact, blocks);
    }
}
