namespace SpaceBase.Engine;

/// <summary>
/// A UI button. A finger that goes down on it (the topmost touch target under the finger belongs to it) and
/// comes up over it again fires <see cref="onClick"/> on release, if the button is interactable then.
/// Listeners are not copied with the object: a copy starts with none.
/// </summary>
public sealed class Button : Behaviour
{
    [field: NonSerialized]
    public UiEvent onClick { get; } = new();

    public bool interactable { get; set; } = true;

    /// <summary>The graphic the host tints while pressed (optional).</summary>
    public Graphic? targetGraphic { get; set; }

    /// <summary>True while a finger that went down on the button is held.</summary>
    public bool isPressed { get; internal set; }

    /// <summary>Active, enabled, interactable, and not in a canvas group that switches interaction off.</summary>
    public bool IsInteractable() => isActiveAndEnabled && interactable && CanvasGroup.Evaluate(transform).Interactable;

    /// <summary>Fires the click as a release over the button would (when interactable).</summary>
    public void Press()
    {
        if (IsInteractable()) onClick.Invoke();
    }

    protected internal override void OnDisable() => isPressed = false;
}
