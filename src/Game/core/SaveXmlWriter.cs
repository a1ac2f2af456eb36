using System.Buffers.Text;
using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text;

namespace Stitchworks.Game;

/// <summary>
/// Writes a <see cref="SaveState"/> as the save's XML document, straight into UTF-8 bytes: the
/// declaration, the schema namespaces on the root, one element per field in field order, list items
/// named after their type, members by name, invariant numbers and shortest round-trip floats.
/// <para>
/// Every field and every list item is followed by blanks and a line break so that its length is a
/// multiple of <see cref="UnitAlignment"/> bytes. The save is written whole at every game event and
/// one event changes one field or one entry, so everything behind the change keeps its place modulo
/// the cipher block and Base64 group, and <see cref="SaveCipher"/> only enciphers what changed.
/// Whitespace between elements means nothing to a reader.
/// </para>
/// </summary>
public sealed class SaveXmlWriter
{
    /// <summary>Three cipher blocks of 8 bytes are four Base64 groups of 3 bytes.</summary>
    public const int UnitAlignment = 24;

    private byte[] _buffer = new byte[64 * 1024];
    private int _length;

    /// <summary>The bytes of the last document written (valid until the next <see cref="Write"/>).</summary>
    public ReadOnlySpan<byte> Written => _buffer.AsSpan(0, _length);

    /// <summary>Writes the document for <paramref name="state"/> and returns its UTF-8 bytes.</summary>
    public ReadOnlySpan<byte> Write(SaveState state)
    {
        _length = 0;
        Raw("<?xml version=\"1.0\" encoding=\"utf-16\"?>\n<SaveState xmlns:xsd=\"http://www.w3.org/2001/XMLSchema\" xmlns:xsi=\"http://www.w3.org/2001/XMLSchema-instance\">\n"u8);
        BoolField("<isFirstPlay>"u8, "</isFirstPlay>"u8, state.isFirstPlay);
        IntField("<lastLevelID>"u8, "</lastLevelID>"u8, state.lastLevelID);
        IntField("<previousLevelID>"u8, "</previousLevelID>"u8, state.previousLevelID);
        IntField("<lastRandomLevelID>"u8, "</lastRandomLevelID>"u8, state.lastRandomLevelID);
        IntList("<newOrOrderChangedLevels"u8, "</newOrOrderChangedLevels>"u8, state.newOrOrderChangedLevels);
        LevelOrder(state.levelOrder);
        IntList("<completedLevels"u8, "</completedLevels>"u8, state.completedLevels);
        IntField("<currentCurrencyAmount>"u8, "</currentCurrencyAmount>"u8, state.currentCurrencyAmount);
        IntField("<levelCounter>"u8, "</levelCounter>"u8, state.levelCounter);
        BoolField("<isHapticOn>"u8, "</isHapticOn>"u8, state.isHapticOn);
        BoolField("<isNoAdsPurchased>"u8, "</isNoAdsPurchased>"u8, state.isNoAdsPurchased);
        BoolField("<isNoAdsOffered>"u8, "</isNoAdsOffered>"u8, state.isNoAdsOffered);
        BoolField("<isTutorialPassed>"u8, "</isTutorialPassed>"u8, state.isTutorialPassed);
        BoolField("<isRateUsShown>"u8, "</isRateUsShown>"u8, state.isRateUsShown);
        BoolField("<isBossVisitedPlayer>"u8, "</isBossVisitedPlayer>"u8, state.isBossVisitedPlayer);
        BoolField("<isInfiniteRopeOffered>"u8, "</isInfiniteRopeOffered>"u8, state.isInfiniteRopeOffered);
        if (state.inLevelSaves is { } old)
        {
            LevelRecord("<inLevelSaves>\n"u8, "</inLevelSaves>"u8, old);
        }

        if (state.newInLevelSaves is { } records)
        {
            var unit = _length;
            if (records.Count == 0)
            {
                Raw("<newInLevelSaves />"u8);
            }
            else
            {
                Raw("<newInLevelSaves>\n"u8);
                foreach (var record in records)
                {
                    if (record is not null)
                    {
                        LevelRecord("<InLevelSaves>\n"u8, "</InLevelSaves>"u8, record);
                    }
                }

                Raw("</newInLevelSaves>"u8);
            }

            EndUnit(unit);
        }

        BoolField("<isModelOffered>"u8, "</isModelOffered>"u8, state.isModelOffered);
        BoolField("<isRopeOffered>"u8, "</isRopeOffered>"u8, state.isRopeOffered);
        BoolField("<isBrandOffered>"u8, "</isBrandOffered>"u8, state.isBrandOffered);
        IntField("<shopEventOfferIndex>"u8, "</shopEventOfferIndex>"u8, state.shopEventOfferIndex);
        IntField("<offerBrandOrderNum>"u8, "</offerBrandOrderNum>"u8, state.offerBrandOrderNum);
        {
            var unit = _length;
            Raw("<currentTime>"u8);
            Float(state.currentTime);
            Raw("</currentTime>"u8);
            EndUnit(unit);
        }

        IntField("<givenAdjustEvents>"u8, "</givenAdjustEvents>"u8, state.givenAdjustEvents);
        Raw("</SaveState>"u8);
        return Written;
    }

    /// <summary>Makes room for <paramref name="extra"/> more bytes behind the document (the cipher pads in place).</summary>
    public Span<byte> Reserve(int extra)
    {
        Ensure(extra);
        return _buffer.AsSpan(0, _length + extra);
    }

    /// <summary>The document for <paramref name="state"/> as text.</summary>
    public string WriteText(SaveState state) => Encoding.UTF8.GetString(Write(state));

    private void LevelRecord(ReadOnlySpan<byte> open, ReadOnlySpan<byte> close, InLevelSaves record)
    {
        var unit = _length;
        Raw(open);
        IntField("<stageCounter>"u8, "</stageCounter>"u8, record.stageCounter);

        if (record.upgradeTypeUpgradeLevelEntries is { } upgrades)
        {
            var list = BeginList("<upgradeTypeUpgradeLevelEntries"u8, upgrades.Count);
            foreach (var e in upgrades)
            {
                if (e is null)
                {
                    continue;
                }

                var item = _length;
                Raw("<UpgradeTypeUpgradeLevelEntry><upgradeType>"u8);
                Name(e.upgradeType);
                Raw("</upgradeType><object>"u8);
                Name(e.@object);
                Raw("</object><upgradeLevel>"u8);
                Int(e.upgradeLevel);
                Raw("</upgradeLevel></UpgradeTypeUpgradeLevelEntry>"u8);
                EndUnit(item);
            }

            EndList(list, "</upgradeTypeUpgradeLevelEntries>"u8, upgrades.Count);
        }

        if (record.unlockTypeUnlockStatueEntry is { } unlocks)
        {
            var list = BeginList("<unlockTypeUnlockStatueEntry"u8, unlocks.Count);
            foreach (var e in unlocks)
            {
                if (e is null)
                {
                    continue;
                }

                var item = _length;
                Raw("<UnlockTypeUnlockStatueEntry><unlockType>"u8);
                Name(e.unlockType);
                Raw("</unlockType><object>"u8);
                Name(e.@object);
                Raw("</object><unlockStatue>"u8);
                Int(e.unlockStatue);
                Raw("</unlockStatue><cost>"u8);
                Int(e.cost);
                Raw("</cost></UnlockTypeUnlockStatueEntry>"u8);
                EndUnit(item);
            }

            EndList(list, "</unlockTypeUnlockStatueEntry>"u8, unlocks.Count);
        }

        if (record.objectTypeSplineFillEntry is { } fills)
        {
            var list = BeginList("<objectTypeSplineFillEntry"u8, fills.Count);
            foreach (var e in fills)
            {
                if (e is null)
                {
                    continue;
                }

                var item = _length;
                Raw("<ObjectTypeSplineFillEntry><object>"u8);
                Name(e.@object);
                Raw("</object><splineCLip>"u8);
                Double(e.splineCLip);
                Raw("</splineCLip><cost>"u8);
                Int(e.cost);
                Raw("</cost></ObjectTypeSplineFillEntry>"u8);
                EndUnit(item);
            }

            EndList(list, "</objectTypeSplineFillEntry>"u8, fills.Count);
        }

        if (record.objectTypeRopeStatueEntry is { } ropes)
        {
            var list = BeginList("<objectTypeRopeStatueEntry"u8, ropes.Count);
            foreach (var e in ropes)
            {
                if (e is null)
                {
                    continue;
                }

                var item = _length;
                Raw("<ObjectTypeRopeStatueEntry><object>"u8);
                Name(e.@object);
                Raw("</object><connectedObjectName>"u8);
                Name(e.connectedObjectName);
                Raw("</connectedObjectName><isConnect>"u8);
                Int(e.isConnect);
                Raw("</isConnect></ObjectTypeRopeStatueEntry>"u8);
                EndUnit(item);
            }

            EndList(list, "</objectTypeRopeStatueEntry>"u8, ropes.Count);
        }

        if (record.moneyStackEntry is { } money)
        {
            var list = BeginList("<moneyStackEntry"u8, money.Count);
            foreach (var e in money)
            {
                if (e is null)
                {
                    continue;
                }

                var item = _length;
                Raw("<MoneyStackEntry><objectName>"u8);
                Name(e.objectName);
                Raw("</objectName><moneyCount>"u8);
                Int(e.moneyCount);
                Raw("</moneyCount></MoneyStackEntry>"u8);
                EndUnit(item);
            }

            EndList(list, "</moneyStackEntry>"u8, money.Count);
        }

        if (record.clothTypeEntry is { } cloths)
        {
            var list = BeginList("<clothTypeEntry"u8, cloths.Count);
            foreach (var e in cloths)
            {
                if (e is null)
                {
                    continue;
                }

                var item = _length;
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
                EndUnit(item);
            }

            EndList(list, "</clothTypeEntry>"u8, cloths.Count);
        }

        if (record.bossMissions is { } missions)
        {
            var list = BeginList("<bossMissions"u8, missions.Count);
            foreach (var e in missions)
            {
                if (e is null)
                {
                    continue;
                }

                var item = _length;
                Raw("<BossMission><collectedMaterials>"u8);
                Int(e.collectedMaterials);
                Raw("</collectedMaterials><id>"u8);
                Int(e.id);
                Raw("</id><isCompleted>"u8);
                Raw(e.isCompleted ? "true"u8 : "false"u8);
                Raw("</isCompleted><targetValue>"u8);
                Int(e.targetValue);
                Raw("</targetValue></BossMission>"u8);
                EndUnit(item);
            }

            EndList(list, "</bossMissions>"u8, missions.Count);
        }

        Raw(close);
        EndUnit(unit);
    }

    private void LevelOrder(List<LevelOrderIndex>? order)
    {
        if (order is null)
        {
            return;
        }

        var list = BeginList("<levelOrder"u8, order.Count);
        foreach (var e in order)
        {
            if (e is null)
            {
                continue;
            }

            var item = _length;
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
            EndUnit(item);
        }

        EndList(list, "</levelOrder>"u8, order.Count);
    }

    private void IntList(ReadOnlySpan<byte> openWithoutBracket, ReadOnlySpan<byte> close, List<int>? values)
    {
        if (values is null)
        {
            return;
        }

        var list = BeginList(openWithoutBracket, values.Count);
        foreach (var v in values)
        {
            var item = _length;
            Raw("<int>"u8);
            Int(v);
            Raw("</int>"u8);
            EndUnit(item);
        }

        EndList(list, close, values.Count);
    }

    /// <summary>Opens a list element ("&lt;name" given); an empty list is written as a self-closed element.</summary>
    private int BeginList(ReadOnlySpan<byte> openWithoutBracket, int count)
    {
        var unit = _length;
        Raw(openWithoutBracket);
        Raw(count == 0 ? " />"u8 : ">\n"u8);
        return unit;
    }

    private void EndList(int unit, ReadOnlySpan<byte> close, int count)
    {
        if (count > 0)
        {
            Raw(close);
        }

        EndUnit(unit);
    }

    private void IntField(ReadOnlySpan<byte> open, ReadOnlySpan<byte> close, int value)
    {
        var unit = _length;
        Raw(open);
        Int(value);
        Raw(close);
        EndUnit(unit);
    }

    private void BoolField(ReadOnlySpan<byte> open, ReadOnlySpan<byte> close, bool value)
    {
        var unit = _length;
        Raw(open);
        Raw(value ? "true"u8 : "false"u8);
        Raw(close);
        EndUnit(unit);
    }

    /// <summary>Pads the unit that began at <paramref name="start"/> with blanks and a line break to a multiple of the alignment.</summary>
    private void EndUnit(int start)
    {
        var remainder = (_length - start + 1) % UnitAlignment;
        var blanks = remainder == 0 ? 0 : UnitAlignment - remainder;
        Ensure(blanks + 1);
        _buffer.AsSpan(_length, blanks).Fill((byte)' ');
        _length += blanks;
        _buffer[_length++] = (byte)'\n';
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
