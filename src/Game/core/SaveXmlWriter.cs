using System.Buffers.Text;
using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text;

namespace Stitchworks.Game.Core;

/// <summary>
/// Writes a <see cref="SaveState"/> as the save's XML document, straight into UTF-8 bytes: the
/// declaration, the schema namespaces on the root, one element per field in field order, list items
/// named after their type, members by name, invariant numbers and shortest round-trip floats.
/// <para>
/// The document is cut into pieces: the declaration with the root's opening tag, each plain field, each
/// list's opening and closing tag, each list item, each level record's opening and closing tag. Every
/// piece is followed by blanks and a line break up to a multiple of <see cref="UnitAlignment"/> bytes,
/// so every piece starts on a cipher block and a Base64 group and is enciphered to the same text
/// wherever it stands. The save is written whole at every game event while an event changes one field or
/// one entry, so <see cref="SaveTextCache"/> keeps each piece's text and writes only the pieces whose
/// values changed. Whitespace between elements means nothing to a reader.
/// </para>
/// </summary>
public sealed class SaveXmlWriter
{
    /// <summary>Three cipher blocks of 8 bytes are four Base64 groups of 3 bytes.</summary>
    public const int UnitAlignment = 24;

    private byte[] _buffer = new byte[64 * 1024];
    private int _length;
    private int _piece;
    private SaveTextCache? _cache;
    private object _pieceOwner = string.Empty;
    private SavePiecePrint _piecePrint;

    /// <summary>The document's last bytes, after the last piece.</summary>
    internal static ReadOnlySpan<byte> Closing => "</SaveState>"u8;

    /// <summary>The bytes of the last document written (valid until the next <see cref="Write(SaveState)"/>).</summary>
    public ReadOnlySpan<byte> Written => _buffer.AsSpan(0, _length);

    /// <summary>Writes the document for <paramref name="state"/> and returns its UTF-8 bytes.</summary>
    public ReadOnlySpan<byte> Write(SaveState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        _cache = null;
        _length = 0;
        Pieces(state);
        Raw(Closing);
        return Written;
    }

    /// <summary>The document for <paramref name="state"/> as text.</summary>
    public string WriteText(SaveState state) => Encoding.UTF8.GetString(Write(state));

    /// <summary>
    /// Walks <paramref name="state"/> piece by piece; pieces the cache still holds unchanged are not
    /// written at all, the others are written and handed to the cache.
    /// </summary>
    internal void Write(SaveState state, SaveTextCache cache)
    {
        ArgumentNullException.ThrowIfNull(state);
        _cache = cache;
        _length = 0;
        cache.Begin();
        try
        {
            Pieces(state);
        }
        finally
        {
            _cache = null;
        }

        cache.End(Closing);
    }

    private void Pieces(SaveState state)
    {
        if (Open(state, new SavePiecePrint(SavePieceKind.Header)))
        {
            Raw("<?xml version=\"1.0\" encoding=\"utf-16\"?>\n<SaveState xmlns:xsd=\"http://www.w3.org/2001/XMLSchema\" xmlns:xsi=\"http://www.w3.org/2001/XMLSchema-instance\">"u8);
            Close();
        }

        BoolField(state, SavePieceKind.IsFirstPlay, "<isFirstPlay>"u8, "</isFirstPlay>"u8, state.isFirstPlay);
        IntField(state, SavePieceKind.LastLevelID, "<lastLevelID>"u8, "</lastLevelID>"u8, state.lastLevelID);
        IntField(state, SavePieceKind.PreviousLevelID, "<previousLevelID>"u8, "</previousLevelID>"u8, state.previousLevelID);
        IntField(state, SavePieceKind.LastRandomLevelID, "<lastRandomLevelID>"u8, "</lastRandomLevelID>"u8, state.lastRandomLevelID);
        IntList(SavePieceKind.NewOrOrderChangedLevels, "<newOrOrderChangedLevels"u8, "</newOrOrderChangedLevels>"u8, state.newOrOrderChangedLevels);
        LevelOrder(state.levelOrder);
        IntList(SavePieceKind.CompletedLevels, "<completedLevels"u8, "</completedLevels>"u8, state.completedLevels);
        IntField(state, SavePieceKind.CurrentCurrencyAmount, "<currentCurrencyAmount>"u8, "</currentCurrencyAmount>"u8, state.currentCurrencyAmount);
        IntField(state, SavePieceKind.LevelCounter, "<levelCounter>"u8, "</levelCounter>"u8, state.levelCounter);
        BoolField(state, SavePieceKind.IsHapticOn, "<isHapticOn>"u8, "</isHapticOn>"u8, state.isHapticOn);
        BoolField(state, SavePieceKind.IsNoAdsPurchased, "<isNoAdsPurchased>"u8, "</isNoAdsPurchased>"u8, state.isNoAdsPurchased);
        BoolField(state, SavePieceKind.IsNoAdsOffered, "<isNoAdsOffered>"u8, "</isNoAdsOffered>"u8, state.isNoAdsOffered);
        BoolField(state, SavePieceKind.IsTutorialPassed, "<isTutorialPassed>"u8, "</isTutorialPassed>"u8, state.isTutorialPassed);
        BoolField(state, SavePieceKind.IsRateUsShown, "<isRateUsShown>"u8, "</isRateUsShown>"u8, state.isRateUsShown);
        BoolField(state, SavePieceKind.IsBossVisitedPlayer, "<isBossVisitedPlayer>"u8, "</isBossVisitedPlayer>"u8, state.isBossVisitedPlayer);
        BoolField(state, SavePieceKind.IsInfiniteRopeOffered, "<isInfiniteRopeOffered>"u8, "</isInfiniteRopeOffered>"u8, state.isInfiniteRopeOffered);
        if (state.inLevelSaves is { } old)
        {
            LevelRecord(old, SavePieceKind.OldLevelRecord, "<inLevelSaves>"u8, SavePieceKind.OldLevelRecordEnd, "</inLevelSaves>"u8);
        }

        if (state.newInLevelSaves is { } records)
        {
            if (BeginList(records, SavePieceKind.NewInLevelSaves, "<newInLevelSaves"u8, records.Count))
            {
                foreach (var record in records)
                {
                    if (record is not null)
                    {
                        LevelRecord(record, SavePieceKind.LevelRecord, "<InLevelSaves>"u8, SavePieceKind.LevelRecordEnd, "</InLevelSaves>"u8);
                    }
                }

                EndList(records, SavePieceKind.NewInLevelSavesEnd, "</newInLevelSaves>"u8);
            }
        }

        BoolField(state, SavePieceKind.IsModelOffered, "<isModelOffered>"u8, "</isModelOffered>"u8, state.isModelOffered);
        BoolField(state, SavePieceKind.IsRopeOffered, "<isRopeOffered>"u8, "</isRopeOffered>"u8, state.isRopeOffered);
        BoolField(state, SavePieceKind.IsBrandOffered, "<isBrandOffered>"u8, "</isBrandOffered>"u8, state.isBrandOffered);
        IntField(state, SavePieceKind.ShopEventOfferIndex, "<shopEventOfferIndex>"u8, "</shopEventOfferIndex>"u8, state.shopEventOfferIndex);
        IntField(state, SavePieceKind.OfferBrandOrderNum, "<offerBrandOrderNum>"u8, "</offerBrandOrderNum>"u8, state.offerBrandOrderNum);
        if (Open(state, new SavePiecePrint(SavePieceKind.CurrentTime, BitConverter.SingleToInt32Bits(state.currentTime))))
        {
            Raw("<currentTime>"u8);
            Float(state.currentTime);
            Raw("</currentTime>"u8);
            Close();
        }

        IntField(state, SavePieceKind.GivenAdjustEvents, "<givenAdjustEvents>"u8, "</givenAdjustEvents>"u8, state.givenAdjustEvents);
    }

    private void LevelRecord(InLevelSaves record, SavePieceKind openKind, ReadOnlySpan<byte> open, SavePieceKind closeKind, ReadOnlySpan<byte> close)
    {
        if (Open(record, new SavePiecePrint(openKind)))
        {
            Raw(open);
            Close();
        }

        IntField(record, SavePieceKind.StageCounter, "<stageCounter>"u8, "</stageCounter>"u8, record.stageCounter);
        Upgrades(record.upgradeTypeUpgradeLevelEntries);
        Unlocks(record.unlockTypeUnlockStatueEntry);
        Fills(record.objectTypeSplineFillEntry);
        Ropes(record.objectTypeRopeStatueEntry);
        MoneyStacks(record.moneyStackEntry);
        Cloths(record.clothTypeEntry);
        Missions(record.bossMissions);

        if (Open(record, new SavePiecePrint(closeKind)))
        {
            Raw(close);
            Close();
        }
    }

    private void Upgrades(List<UpgradeTypeUpgradeLevelEntry>? upgrades)
    {
        if (upgrades is null || !BeginList(upgrades, SavePieceKind.Upgrades, "<upgradeTypeUpgradeLevelEntries"u8, upgrades.Count))
        {
            return;
        }

        foreach (var e in upgrades)
        {
            if (e is not null && Open(e, new SavePiecePrint(SavePieceKind.Upgrade, (int)e.upgradeType, (int)e.@object, e.upgradeLevel)))
            {
                Raw("<UpgradeTypeUpgradeLevelEntry><upgradeType>"u8);
                Name(e.upgradeType);
                Raw("</upgradeType><object>"u8);
                Name(e.@object);
                Raw("</object><upgradeLevel>"u8);
                Int(e.upgradeLevel);
                Raw("</upgradeLevel></UpgradeTypeUpgradeLevelEntry>"u8);
                Close();
            }
        }

        EndList(upgrades, SavePieceKind.UpgradesEnd, "</upgradeTypeUpgradeLevelEntries>"u8);
    }

    private void Unlocks(List<UnlockTypeUnlockStatueEntry>? unlocks)
    {
        if (unlocks is null || !BeginList(unlocks, SavePieceKind.Unlocks, "<unlockTypeUnlockStatueEntry"u8, unlocks.Count))
        {
            return;
        }

        foreach (var e in unlocks)
        {
            if (e is not null && Open(e, new SavePiecePrint(SavePieceKind.Unlock, (int)e.unlockType, (int)e.@object, e.unlockStatue, e.cost)))
            {
                Raw("<UnlockTypeUnlockStatueEntry><unlockType>"u8);
                Name(e.unlockType);
                Raw("</unlockType><object>"u8);
                Name(e.@object);
                Raw("</object><unlockStatue>"u8);
                Int(e.unlockStatue);
                Raw("</unlockStatue><cost>"u8);
                Int(e.cost);
                Raw("</cost></UnlockTypeUnlockStatueEntry>"u8);
                Close();
            }
        }

        EndList(unlocks, SavePieceKind.UnlocksEnd, "</unlockTypeUnlockStatueEntry>"u8);
    }

    private void Fills(List<ObjectTypeSplineFillEntry>? fills)
    {
        if (fills is null || !BeginList(fills, SavePieceKind.Fills, "<objectTypeSplineFillEntry"u8, fills.Count))
        {
            return;
        }

        foreach (var e in fills)
        {
            if (e is not null && Open(e, new SavePiecePrint(SavePieceKind.Fill, (int)e.@object, e.cost, E: BitConverter.DoubleToInt64Bits(e.splineCLip))))
            {
                Raw("<ObjectTypeSplineFillEntry><object>"u8);
                Name(e.@object);
                Raw("</object><splineCLip>"u8);
                Double(e.splineCLip);
                Raw("</splineCLip><cost>"u8);
                Int(e.cost);
                Raw("</cost></ObjectTypeSplineFillEntry>"u8);
                Close();
            }
        }

        EndList(fills, SavePieceKind.FillsEnd, "</objectTypeSplineFillEntry>"u8);
    }

    private void Ropes(List<ObjectTypeRopeStatueEntry>? ropes)
    {
        if (ropes is null || !BeginList(ropes, SavePieceKind.Ropes, "<objectTypeRopeStatueEntry"u8, ropes.Count))
        {
            return;
        }

        foreach (var e in ropes)
        {
            if (e is not null && Open(e, new SavePiecePrint(SavePieceKind.Rope, (int)e.@object, (int)e.connectedObjectName, e.isConnect)))
            {
                Raw("<ObjectTypeRopeStatueEntry><object>"u8);
                Name(e.@object);
                Raw("</object><connectedObjectName>"u8);
                Name(e.connectedObjectName);
                Raw("</connectedObjectName><isConnect>"u8);
                Int(e.isConnect);
                Raw("</isConnect></ObjectTypeRopeStatueEntry>"u8);
                Close();
            }
        }

        EndList(ropes, SavePieceKind.RopesEnd, "</objectTypeRopeStatueEntry>"u8);
    }

    private void MoneyStacks(List<MoneyStackEntry>? money)
    {
        if (money is null || !BeginList(money, SavePieceKind.MoneyStacks, "<moneyStackEntry"u8, money.Count))
        {
            return;
        }

        foreach (var e in money)
        {
            if (e is not null && Open(e, new SavePiecePrint(SavePieceKind.MoneyStack, (int)e.objectName, e.moneyCount)))
            {
                Raw("<MoneyStackEntry><objectName>"u8);
                Name(e.objectName);
                Raw("</objectName><moneyCount>"u8);
                Int(e.moneyCount);
                Raw("</moneyCount></MoneyStackEntry>"u8);
                Close();
            }
        }

        EndList(money, SavePieceKind.MoneyStacksEnd, "</moneyStackEntry>"u8);
    }

    private void Cloths(List<ClothTypeEntry>? cloths)
    {
        if (cloths is null || !BeginList(cloths, SavePieceKind.Cloths, "<clothTypeEntry"u8, cloths.Count))
        {
            return;
        }

        foreach (var e in cloths)
        {
            if (e is null || !Open(e, ClothPrint(e)))
            {
                continue;
            }

            Raw("<ClothTypeEntry><objectName>"u8);
            Name(e.objectName);
            Raw("</objectName><poolType>"u8);
            Name(e.poolType);
            Raw("</poolType>"u8);
            if (e.colorTypeList is { } colors)
            {
                if (colors.Count == 0)
                {
                    Raw("<colorTypeList />"u8);
                }
                else
                {
                    Raw("<colorTypeList>"u8);
                    foreach (var color in colors)
                    {
                        Raw("<RopeColorType>"u8);
                        Name(color);
                        Raw("</RopeColorType>"u8);
                    }

                    Raw("</colorTypeList>"u8);
                }
            }

            Raw("<logoType>"u8);
            Name(e.logoType);
            Raw("</logoType><value>"u8);
            Int(e.value);
            Raw("</value></ClothTypeEntry>"u8);
            Close();
        }

        EndList(cloths, SavePieceKind.ClothsEnd, "</clothTypeEntry>"u8);
    }

    /// <summary>
    /// A garment's print: its fields, and its colours packed a byte each behind their count (no list: 0).
    /// A garment of more colours than fit, or of a colour that is no byte, is written every time.
    /// </summary>
    private static SavePiecePrint ClothPrint(ClothTypeEntry e)
    {
        const int packed = 7;
        long colours = 0;
        if (e.colorTypeList is { } list)
        {
            if (list.Count > packed)
            {
                return SavePiecePrint.Uncached;
            }

            colours = list.Count + 1;
            for (var i = 0; i < list.Count; i++)
            {
                var c = (int)list[i];
                if ((uint)c > byte.MaxValue)
                {
                    return SavePiecePrint.Uncached;
                }

                colours |= (long)c << (8 * (i + 1));
            }
        }

        return new SavePiecePrint(SavePieceKind.Cloth, (int)e.objectName, (int)e.poolType, (int)e.logoType, e.value, colours);
    }

    private void Missions(List<BossMission>? missions)
    {
        if (missions is null || !BeginList(missions, SavePieceKind.Missions, "<bossMissions"u8, missions.Count))
        {
            return;
        }

        foreach (var e in missions)
        {
            if (e is not null && Open(e, new SavePiecePrint(SavePieceKind.Mission, e.collectedMaterials, e.id, e.isCompleted ? 1 : 0, e.targetValue)))
            {
                Raw("<BossMission><collectedMaterials>"u8);
                Int(e.collectedMaterials);
                Raw("</collectedMaterials><id>"u8);
                Int(e.id);
                Raw("</id><isCompleted>"u8);
                Raw(e.isCompleted ? "true"u8 : "false"u8);
                Raw("</isCompleted><targetValue>"u8);
                Int(e.targetValue);
                Raw("</targetValue></BossMission>"u8);
                Close();
            }
        }

        EndList(missions, SavePieceKind.MissionsEnd, "</bossMissions>"u8);
    }

    private void LevelOrder(List<LevelOrderIndex>? order)
    {
        if (order is null || !BeginList(order, SavePieceKind.LevelOrder, "<levelOrder"u8, order.Count))
        {
            return;
        }

        foreach (var e in order)
        {
            if (e is null || !Open(e, new SavePiecePrint(SavePieceKind.LevelOrderIndex, e.LevelID, e.LevelName is null ? 0 : 1, Text: e.LevelName)))
            {
                continue;
            }

            Raw("<LevelOrderIndex><LevelID>"u8);
            Int(e.LevelID);
            Raw("</LevelID>"u8);
            if (e.LevelName is { } name)
            {
                if (name.Length == 0)
                {
                    Raw("<LevelName />"u8);
                }
                else
                {
                    Raw("<LevelName>"u8);
                    Text(name);
                    Raw("</LevelName>"u8);
                }
            }

            Raw("</LevelOrderIndex>"u8);
            Close();
        }

        EndList(order, SavePieceKind.LevelOrderEnd, "</levelOrder>"u8);
    }

    private void IntList(SavePieceKind kind, ReadOnlySpan<byte> openWithoutBracket, ReadOnlySpan<byte> close, List<int>? values)
    {
        if (values is null || !BeginList(values, kind, openWithoutBracket, values.Count))
        {
            return;
        }

        foreach (var v in values)
        {
            // The items of a list of numbers have no objects of their own; the list stands for them.
            if (Open(values, new SavePiecePrint(SavePieceKind.IntItem, v)))
            {
                Raw("<int>"u8);
                Int(v);
                Raw("</int>"u8);
                Close();
            }
        }

        EndList(values, kind + 1, close);
    }

    /// <summary>
    /// Writes a list's opening piece ("&lt;name" given); an empty list is one self-closed element.
    /// True when the list has items to follow (and a closing piece).
    /// </summary>
    private bool BeginList(object list, SavePieceKind kind, ReadOnlySpan<byte> openWithoutBracket, int count)
    {
        if (Open(list, new SavePiecePrint(kind, count == 0 ? 1 : 0)))
        {
            Raw(openWithoutBracket);
            Raw(count == 0 ? " />"u8 : ">"u8);
            Close();
        }

        return count > 0;
    }

    private void EndList(object list, SavePieceKind kind, ReadOnlySpan<byte> close)
    {
        if (Open(list, new SavePiecePrint(kind)))
        {
            Raw(close);
            Close();
        }
    }

    private void IntField(object owner, SavePieceKind kind, ReadOnlySpan<byte> open, ReadOnlySpan<byte> close, int value)
    {
        if (Open(owner, new SavePiecePrint(kind, value)))
        {
            Raw(open);
            Int(value);
            Raw(close);
            Close();
        }
    }

    private void BoolField(object owner, SavePieceKind kind, ReadOnlySpan<byte> open, ReadOnlySpan<byte> close, bool value)
    {
        if (Open(owner, new SavePiecePrint(kind, value ? 1 : 0)))
        {
            Raw(open);
            Raw(value ? "true"u8 : "false"u8);
            Raw(close);
            Close();
        }
    }

    /// <summary>
    /// Starts a piece of <paramref name="owner"/> (the object whose fields it shows). False when the cache
    /// still holds it unchanged: then nothing is to be written.
    /// </summary>
    private bool Open(object owner, in SavePiecePrint print)
    {
        if (_cache is { } cache)
        {
            if (cache.TryReuse(owner, print))
            {
                return false;
            }

            _pieceOwner = owner;
            _piecePrint = print;
        }

        _piece = _length;
        return true;
    }

    /// <summary>Pads the piece with blanks and a line break to a multiple of the alignment; hands it to the cache, if any.</summary>
    private void Close()
    {
        var remainder = (_length - _piece + 1) % UnitAlignment;
        var blanks = remainder == 0 ? 0 : UnitAlignment - remainder;
        Ensure(blanks + 1);
        _buffer.AsSpan(_length, blanks).Fill((byte)' ');
        _length += blanks;
        _buffer[_length++] = (byte)'\n';
        if (_cache is { } cache)
        {
            cache.Add(_pieceOwner, _piecePrint, _buffer.AsSpan(_piece, _length - _piece));
            _length = _piece;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Raw(ReadOnlySpan<byte> bytes)
    {
        if (_length + bytes.Length > _buffer.Length)
        {
            Grow(bytes.Length);
        }

        bytes.CopyTo(_buffer.AsSpan(_length));
        _length += bytes.Length;
    }

    private void Int(int value)
    {
        Ensure(11);
        Utf8Formatter.TryFormat(value, _buffer.AsSpan(_length), out var written);
        _length += written;
    }

    private void Float(float value)
    {
        if (!float.IsFinite(value))
        {
            Raw(float.IsNaN(value) ? "NaN"u8 : value > 0 ? "INF"u8 : "-INF"u8);
            return;
        }

        Ensure(32);
        value.TryFormat(_buffer.AsSpan(_length), out var written, "R", CultureInfo.InvariantCulture);
        _length += written;
    }

    private void Double(double value)
    {
        if (!double.IsFinite(value))
        {
            Raw(double.IsNaN(value) ? "NaN"u8 : value > 0 ? "INF"u8 : "-INF"u8);
            return;
        }

        Ensure(32);
        value.TryFormat(_buffer.AsSpan(_length), out var written, "R", CultureInfo.InvariantCulture);
        _length += written;
    }

    private void Name<T>(T value) where T : struct, Enum
    {
        var name = SaveEnumText<T>.Utf8(value);
        if (name.IsEmpty)
        {
            // Not a member (a bad value made in code): kept as its number, which a reader reports and skips.
            Int(Unsafe.As<T, int>(ref value));
            return;
        }

        Raw(name);
    }

    private void Text(string text)
    {
        var escaped = new StringBuilder(text.Length + 8);
        foreach (var c in text)
        {
            switch (c)
            {
                case '&': escaped.Append("&amp;"); break;
                case '<': escaped.Append("&lt;"); break;
                case '>': escaped.Append("&gt;"); break;
                case '\r': escaped.Append("&#xD;"); break;
                default:
                    // Characters XML cannot carry are dropped rather than making the whole save unreadable.
                    if (c >= 0x20 || c == '\t' || c == '\n')
                    {
                        if (c is not ('\uFFFE' or '\uFFFF'))
                        {
                            escaped.Append(c);
                        }
                    }

                    break;
            }
        }

        var bytes = Encoding.UTF8.GetBytes(escaped.ToString());
        Raw(bytes);
    }

    private void Ensure(int extra)
    {
        if (_length + extra > _buffer.Length)
        {
            Grow(extra);
        }
    }

    private void Grow(int extra)
    {
        var size = Math.Max(_buffer.Length * 2, _length + extra);
        Array.Resize(ref _buffer, size);
    }
}
