using SpaceBase.Engine;
using SpaceBase.Engine.Skeletal;

namespace SpaceBase.Game;

/// <summary>
/// A tappable armature: a tap plays an action once (<see cref="Click"/>, bound to the object's tap in the
/// scene), after which the idle animation <see cref="HDAniName"/> plays again; <see cref="ParClick"/> adds
/// the object's own particles.
/// </summary>
[ExecutionOrder(TouchOrder.DragListener)]
public sealed class CommonDragonClick : Behaviour
{
    public Armature? UAC;
    public AnimationState? state;
    public string HDAniName = "hd";
    public ParticleSystem? particle;

    protected override void Awake()
    {
        UAC ??= GetComponent<Armature>();
    }

    protected override void Start()
    {
        UAC ??= GetComponent<Armature>();
        particle = GetComponent<ParticleSystem>();
    }

    protected override void Update()
    {
        DragonUtil.DragonPlayFinish(ref state, () => UAC?.Play(HDAniName));
    }

    public void Click(string animationName)
    {
        if (UAC == null) return;
        state = UAC.Play(animationName);
    }

    public void ParClick()
    {
        if (particle != null) particle.Play();
    }
}
