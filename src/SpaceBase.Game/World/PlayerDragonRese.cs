using SpaceBase.Engine;
using SpaceBase.Engine.Skeletal;

namespace SpaceBase.Game;

/// <summary>
/// An armature that plays a named action on request (<see cref="Play"/>, bound in the scene), telling
/// <see cref="PlayEvent"/> as it starts and <see cref="OverEvent"/> once it has run and the resting
/// animation <see cref="DefaulStateName"/> plays again.
/// </summary>
[ExecutionOrder(TouchOrder.DragListener)]
public sealed class PlayerDragonRese : Behaviour
{
    public string DefaulStateName = "hd";
    public Armature? UAC;
    public AnimationState? PlayState;
    // Made with the component rather than before its first frame, so that the scene can bind listeners at once.
    public UiEvent? PlayEvent = new();
    public UiEvent? OverEvent = new();

    protected override void Start()
    {
        PlayEvent ??= new UiEvent();
        OverEvent ??= new UiEvent();
        UAC ??= GetComponent<Armature>();
    }

    protected override void Update()
    {
        DragonUtil.DragonPlayFinish(ref PlayState, () =>
        {
            UAC?.Play(DefaulStateName);
            OverEvent?.Invoke();
        });
    }

    public void Play(string animationName)
    {
        if (UAC == null) UAC = GetComponent<Armature>();
        if (UAC == null) return;
        PlayState = UAC.Play(animationName);
        PlayEvent?.Invoke();
    }
}
