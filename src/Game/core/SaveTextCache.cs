using System.Buffers.Text;
using System.Runtime.CompilerServices;

namespace Stitchworks.Game.Core;

/// <summary>
/// The stored text of the last save, kept piece by piece so the next one is made from what changed.
/// <para>
/// Every piece of the document (<see cref="SaveXmlWriter"/>) is a whole number of 24-byte units and
/// starts on one, and Triple DES in ECB mode enciphers each 8-byte block on its own, so a piece's Base64
/// text depends on nothing but its own bytes. The cache remembers, in document order, each piece's
/// owner (the object whose fields it shows), its print (those field values) and where its text lies.
/// When the document is walked again, a piece whose owner is found with an equal print keeps its text;
/// only the others are enciphered. Finding the owner is a look a few pieces ahead of the last match,
/// which covers entries added or taken out; a larger change falls back on an index of all owners.
/// </para>
/// <para>
/// The walk only plans (copy these old runs, encipher these new pieces); the plan is then carried out
/// in the old text in place when nothing moved, else into a second buffer, and the two are swapped.
/// </para>
/// </summary>
internal sealed class SaveTextCache
{
    private const int LookAhead = 16;

    private readonly SaveCipher _cipher;
    private readonly Dictionary<PieceKey, int> _index = new();
    private Piece[] _old = new Piece[256];
    private Piece[] _new = new Piece[256];
    private int _oldCount;
    private int _newCount;
    private byte[] _text = [];
    private byte[] _spare = [];
    private int _textLength;
    private int _plannedLength;
    private Step[] _steps = new Step[64];
    private int _stepCount;
    private byte[] _plain = new byte[64 * 1024];
    private int _plainLength;
    private int _cursor;
    private int _missesInARow;
    private bool _indexed;
    private byte[] _closing = [];
    private byte[] _closingText = [];

    public SaveTextCache(SaveCipher cipher) => _cipher = cipher;

    /// <summary>The Base64 text of the last document, as ASCII bytes (valid until the next walk).</summary>
    public ReadOnlySpan<byte> Text => _text.AsSpan(0, _textLength);

    /// <summary>Bytes of plain text enciphered anew by the last walk.</summary>
    public int LastEncipheredBytes { get; private set; }

    /// <summary>Pieces the last walk reused unchanged.</summary>
    public int LastReusedPieces { get; private set; }

    /// <summary>Forgets everything, so the next walk enciphers the whole document.</summary>
    public void Clear()
    {
        Array.Clear(_old, 0, _oldCount);
        _oldCount = 0;
        _textLength = 0;
    }

    /// <summary>Starts a walk of the document.</summary>
    public void Begin()
    {
        _newCount = 0;
        _plannedLength = 0;
        _stepCount = 0;
        _plainLength = 0;
        _cursor = 0;
        _missesInARow = 0;
        _indexed = false;
        LastReusedPieces = 0;
    }

    /// <summary>
    /// The next piece of the walk: when the last document had it with the same print, its text is kept
    /// and true is returned (nothing is to be written).
    /// </summary>
    public bool TryReuse(object owner, in SavePiecePrint print)
    {
        var match = FindOld(owner, print.Kind, print.Id);
        if (match < 0 || !print.IsCached || !_old[match].Print.Equals(print))
        {
            return false;
        }

        ref var old = ref _old[match];
        var steps = _stepCount;
        if (steps > 0 && _steps[steps - 1] is { IsCopy: true } last && last.Source + last.Length == old.Offset)
        {
            _steps[steps - 1].Length += old.Length;
        }
        else
        {
            AddStep(new Step(true, old.Offset, old.Length, _plannedLength));
        }

        AddPiece(owner, print, old.Length);
        LastReusedPieces++;
        return true;
    }

    /// <summary>The next piece of the walk, written anew (after <see cref="TryReuse"/> said no).</summary>
    public void Add(object owner, in SavePiecePrint print, ReadOnlySpan<byte> xml)
    {
        if (_plainLength + xml.Length > _plain.Length)
        {
            Array.Resize(ref _plain, Math.Max(_plain.Length * 2, _plainLength + xml.Length));
        }

        xml.CopyTo(_plain.AsSpan(_plainLength));
        var steps = _stepCount;
        if (steps > 0 && _steps[steps - 1] is { IsCopy: false })
        {
            _steps[steps - 1].Length += xml.Length;
        }
        else
        {
            AddStep(new Step(false, _plainLength, xml.Length, _plannedLength));
        }

        _plainLength += xml.Length;
        AddPiece(owner, print, xml.Length / 3 * 4);
    }

    /// <summary>Ends the walk with the document's last bytes and makes the new text.</summary>
    public void End(ReadOnlySpan<byte> closing)
    {
        if (!closing.SequenceEqual(_closing))
        {
            // The closing tag with its padding is the only part not a whole number of units; enciphered once.
            _closing = closing.ToArray();
            _closingText = System.Text.Encoding.ASCII.GetBytes(_cipher.EncipherWhole(closing));
        }

        var total = _plannedLength + _closingText.Length;
        var inPlace = _text.Length >= total;
        for (var i = 0; inPlace && i < _stepCount; i++)
        {
            inPlace = !_steps[i].IsCopy || _steps[i].Source == _steps[i].Target;
        }

        byte[] target;
        if (inPlace)
        {
            target = _text;
        }
        else
        {
            if (_spare.Length < total)
            {
                _spare = new byte[total + (total / 16)];
            }

            target = _spare;
        }

        var enciphered = 0;
        for (var i = 0; i < _stepCount; i++)
        {
            var step = _steps[i];
            if (step.IsCopy)
            {
                if (target != _text)
                {
                    _text.AsSpan(step.Source, step.Length).CopyTo(target.AsSpan(step.Target));
                }
            }
            else
            {
                var plain = _plain.AsSpan(step.Source, step.Length);
                _cipher.EncipherBlocks(plain);
                Base64.EncodeToUtf8(plain, target.AsSpan(step.Target), out _, out _);
                enciphered += step.Length;
            }
        }

        _closingText.CopyTo(target.AsSpan(_plannedLength));
        if (target != _text)
        {
            _spare = _text;
            _text = target;
        }

        _textLength = total;
        (_old, _new) = (_new, _old);
        Array.Clear(_new, 0, _oldCount);
        _oldCount = _newCount;
        LastEncipheredBytes = enciphered;
    }

    /// <summary>The position of <paramref name="owner"/>'s piece of this kind and id in the last document, or −1.</summary>
    private int FindOld(object owner, SavePieceKind kind, int id)
    {
        var end = Math.Min(_oldCount, _cursor + LookAhead);
        for (var i = _cursor; i < end; i++)
        {
            if (ReferenceEquals(_old[i].Owner, owner) && _old[i].Print.Kind == kind && _old[i].Print.Id == id)
            {
                _cursor = i + 1;
                _missesInARow = 0;
                return i;
            }
        }

        if (!_indexed)
        {
            // New pieces come one or a few at a time; a long run of misses means the walk lost its place.
            if (++_missesInARow <= LookAhead)
            {
                return -1;
            }

            BuildIndex();
        }

        if (_index.TryGetValue(new PieceKey(owner, kind, id), out var found))
        {
            _cursor = found + 1;
            return found;
        }

        return -1;
    }

    private void BuildIndex()
    {
        _index.Clear();
        for (var i = 0; i < _oldCount; i++)
        {
            _index.TryAdd(new PieceKey(_old[i].Owner!, _old[i].Print.Kind, _old[i].Print.Id), i);
        }

        _indexed = true;
    }

    private void AddPiece(object owner, in SavePiecePrint print, int textLength)
    {
        if (_newCount == _new.Length)
        {
            Array.Resize(ref _new, _new.Length * 2);
        }

        _new[_newCount++] = new Piece(owner, print, _plannedLength, textLength);
        _plannedLength += textLength;
    }

    private void AddStep(Step step)
    {
        if (_stepCount == _steps.Length)
        {
            Array.Resize(ref _steps, _steps.Length * 2);
        }

        _steps[_stepCount++] = step;
    }

    /// <summary>One piece of the last document: whose it is, what it was written from and where its text lies.</summary>
    private record struct Piece(object? Owner, SavePiecePrint Print, int Offset, int Length);

    /// <summary>Copy <see cref="Length"/> text bytes from the old text at <see cref="Source"/>, or encipher that many plain bytes from there.</summary>
    private record struct Step(bool IsCopy, int Source, int Length, int Target);

    private readonly struct PieceKey(object owner, SavePieceKind kind, int id) : IEquatable<PieceKey>
    {
        private readonly object _owner = owner;
        private readonly SavePieceKind _kind = kind;
        private readonly int _id = id;

        public bool Equals(PieceKey other) => ReferenceEquals(_owner, other._owner) && _kind == other._kind && _id == other._id;

        public override bool Equals(object? obj) => obj is PieceKey other && Equals(other);

        public override int GetHashCode() => (((RuntimeHelpers.GetHashCode(_owner) * 397) ^ (int)_kind) * 397) ^ _id;
    }
}
