using System.Numerics;
using SpaceBase.Engine;

namespace SpaceBase.Game;

/// <summary>
/// A spawner slot that keeps one item in it. It makes the first item at once; once the current item is
/// gone (eaten, binned, timed out) the next one comes 1 s later with a puff. An item that is only carried
/// away is never replaced: the slot stays empty until that item is destroyed.
/// </summary>
public sealed class ObjController : Behaviour
{
    /// <summary>Picture given to each new item.</summary>
    public Sprite? sprite;
    /// <summary>What is spawned.</summary>
    public Template? item;
    /// <summary>The current item's drag.</summary>
    public ModelDrag? drag;
    /// <summary>The current item's hovering.</summary>
    public Floating? floating;
    /// <summary>The current item has been taken by a finger since the last release.</summary>
    public bool ChildIsDrag;
    /// <summary>Kind written into each new item.</summary>
    public ObjType type = ObjType.food;
    /// <summary>The current item.</summary>
    public GameObject? clone;
    /// <summary>Whether a new item starts hovering.</summary>
    public bool floatingStartEnable = true;
    /// <summary>A delayed spawn is pending.</summary>
    public bool Created;
    /// <summary>The first item has been made.</summary>
    public bool First;
    /// <summary>The shared eat puff, played where each later item appears.</summary>
    public ParticleSystem? particle;

    [NotCloned] private bool _reportedNoItem;

    protected override void Start()
    {
        if (transform.childCount == 1) clone = transform.GetChild(0).gameObject;
        particle = FindPuff();
    }

    protected override void Update()
    {
        // A delayed call falls away while its owner is hidden (the hub behind an area): without this the
        // slot would wait for it for ever.
        if (Created && !IsInvoking(nameof(Creator))) Created = false;

        if (clone == null && !Created)
        {
            if (First)
            {
                Invoke(nameof(Creator), 1f);
                Created = true;
            }
            else
            {
                Creator();
                First = true;
            }
        }
        else if (drag != null && drag.isClick)
        {
            ChildIsDrag = true;
        }

        if (ChildIsDrag && floating != null)
        {
            if (Input.GetMouseButtonDown(0)) floating.enabled = false;
            if (Input.GetMouseButtonUp(0))
            {
                Floating.Rest(floating);
                ChildIsDrag = false;
            }
        }
    }

    /// <summary>Makes a new item in the slot.</summary>
    public void Creator()
    {
        Created = false;
        if (item is not { IsUsable: true })
        {
            if (!_reportedNoItem) Log.Error($"ObjController \"{name}\": no item template to spawn");
            _reportedNoItem = true;
            return;
        }
        var copy = Instantiate(item, transform);
        clone = copy;
        var sr = copy.GetComponent<SpriteRenderer>();
        if (sr != null) sr.sprite = sprite;
        copy.transform.localPosition = new Vector3(0f, -0.00001f, 0f);
        copy.name = name.ToLowerInvariant();
        drag = copy.GetComponent<ModelDrag>();
        var obj = copy.GetComponent<ObjProperty>();
        if (obj != null) obj._type = type;
        floating = copy.GetComponent<Floating>();
        if (floating != null) floating.enabled = floatingStartEnable;
        if (First)
        {
            // The puff is made by the first world object; a slot that started before any may find it now.
            if (particle == null) particle = FindPuff();
            if (particle != null)
            {
                particle.transform.position = copy.transform.position;
                particle.Play();
            }
        }
    }

    private ParticleSystem? FindPuff() => SceneLookup.Find(this, ObjProperty.EatName)?.GetComponentInChildren<ParticleSystem>();
}
