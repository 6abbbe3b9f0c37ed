namespace Nebulark.Engine.Nodes;

/// <summary>
/// A panel group: opacity, whether the panel takes input, and whether it catches hits at all. Groups
/// multiply down the tree: a child group cannot be more opaque or more interactable than its parents,
/// unless it ignores its parents.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float alpha = 1f;

    /// <summary>Opacity of the node and everything below it, 0 to 1.</summary>
    public float Alpha
    {
        get => alpha;
        set => alpha = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Whether controls below take input.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Whether the node and its subtree catch pointer hits at all; false lets hits pass through.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>When set, the groups above do not affect this one.</summary>
    public bool IgnoreParentGroups { get; set; }

    /// <summary>Product of the opacities of every enabled group from <paramref name="node"/> up to the root.</summary>
    public static float EffectiveAlpha(Node node)
    {
        var result = 1f;
        for (var current = node; current is not null; current = current.Parent)
        {
            var group = current.GetComponent<CanvasGroup>();
            if (group is { Enabled: true })
            {
                result *= group.alpha;
                if (group.IgnoreParentGroups)
                {
                    break;
                }
            }
        }
        return result;
    }

    /// <summary>Whether every enabled group from <paramref name="node"/> up lets input through.</summary>
    public static bool IsInteractable(Node node) => Walk(node, static g => g.Interactable);

    /// <summary>Whether every enabled group from <paramref name="node"/> up catches hits.</summary>
    public static bool BlocksHits(Node node) => Walk(node, static g => g.BlocksRaycasts);

    private static bool Walk(Node node, Func<CanvasGroup, bool> allows)
    {
        for (var current = node; current is not null; current = current.Parent)
        {
            var group = current.GetComponent<CanvasGroup>();
            if (group is { Enabled: true })
            {
                if (!allows(group))
                {
                    return false;
                }
                if (group.IgnoreParentGroups)
                {
                    break;
                }
            }
        }
        return true;
    }
}
