namespace Ridgeflight.Engine;

/// <summary>
/// The behaviours iterated for one per-frame method. Adds wait in a pending list until the next
/// <see cref="ApplyPending"/>; removals leave a hole that <see cref="Compact"/> closes at the end of the
/// frame, so creating or destroying during iteration never disturbs the loop.
/// </summary>
internal sealed class BehaviourList
{
    private readonly BehaviourKind _kind;
    private Behaviour?[] _items = new Behaviour?[2048]; // a fight with its pools built ahead fits without a resize in play
    private int _count;
    private readonly List<Behaviour> _pending = new(1024); // a burst of objects switched on in one frame (a panel, a wave) fits without growing it
    private bool _holes;

    public BehaviourList(BehaviourKind kind) => _kind = kind;

    public int Count => _count;

    public Behaviour? this[int i] => _items[i];

    public void Add(Behaviour b)
    {
        ref int index = ref IndexOf(b);
        if (index != -1) return;
        index = -2; // pending
        _pending.Add(b);
    }

    public void Remove(Behaviour b)
    {
        ref int index = ref IndexOf(b);
        if (index == -1) return;
        if (index == -2)
        {
            _pending.RemoveSame(b);
        }
        else
        {
            _items[index] = null;
            _holes = true;
        }
        index = -1;
    }

    public void ApplyPending()
    {
        if (_pending.Count == 0) return;
        foreach (var b in _pending)
        {
            if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
            IndexOf(b) = _count;
            _items[_count++] = b;
        }
        _pending.Clear();
    }

    public void Compact()
    {
        if (!_holes) return;
        int w = 0;
        for (int r = 0; r < _count; r++)
        {
            var b = _items[r];
            if (b == null) continue;
            IndexOf(b) = w;
            _items[w++] = b;
        }
        Array.Clear(_items, w, _count - w);
        _count = w;
        _holes = false;
    }

    private ref int IndexOf(Behaviour b)
    {
        switch (_kind)
        {
            case BehaviourKind.Update: return ref b.UpdateIndex;
            case BehaviourKind.LateUpdate: return ref b.LateUpdateIndex;
            default: return ref b.FixedUpdateIndex;
        }
    }
}
