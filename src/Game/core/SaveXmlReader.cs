using System.Globalization;
using System.Xml;

namespace Stitchworks.Game.Core;

/// <summary>
/// Reads the save's XML document back into a <see cref="SaveState"/>. Whitespace, comments and unknown
/// elements are passed over; a missing element leaves the field at its constructor value. An entry
/// with a value that is no member of its enumeration (say object name 49) or no number is left out and
/// reported in the problem list, as is a field with an unreadable value, which keeps its default.
/// Text that is not well-formed XML, or has another root, throws <see cref="XmlException"/>.
/// </summary>
public static class SaveXmlReader
{
    /// <summary>Parses <paramref name="xml"/>; what had to be left out is added to <paramref name="problems"/>.</summary>
    public static SaveState Read(string xml, List<string> problems)
    {
        ArgumentNullException.ThrowIfNull(xml);
        var settings = new XmlReaderSettings
        {
            // A save never carries a document type; refusing one keeps entity tricks out.
            DtdProcessing = DtdProcessing.Prohibit,
            XmlResolver = null,
            IgnoreWhitespace = true,
            IgnoreComments = true,
            IgnoreProcessingInstructions = true,
        };

        using var text = new StringReader(xml.Length > 0 && xml[0] == '\uFEFF' ? xml[1..] : xml);
        using var reader = XmlReader.Create(text, settings);
        if (reader.MoveToContent() != XmlNodeType.Element || reader.LocalName != "SaveState")
        {
            throw new XmlException($"the document's root is '{reader.LocalName}', not 'SaveState'");
        }

        var state = new SaveState();
        var context = new Context(problems);
        ReadChildren(reader, context, "SaveState", (r, name, path) =>
        {
            switch (name)
            {
                case "isFirstPlay": state.isFirstPlay = context.Bool(r, path, state.isFirstPlay); break;
                case "lastLevelID": state.lastLevelID = context.Int(r, path, state.lastLevelID); break;
                case "previousLevelID": state.previousLevelID = context.Int(r, path, state.previousLevelID); break;
                case "lastRandomLevelID": state.lastRandomLevelID = context.Int(r, path, state.lastRandomLevelID); break;
                case "newOrOrderChangedLevels": ReadIntList(r, context, path, state.newOrOrderChangedLevels); break;
                case "levelOrder": ReadList(r, context, path, "LevelOrderIndex", state.levelOrder, ReadLevelOrderIndex); break;
                case "completedLevels": ReadIntList(r, context, path, state.completedLevels); break;
                case "currentCurrencyAmount": state.currentCurrencyAmount = context.Int(r, path, state.currentCurrencyAmount); break;
                case "levelCounter": state.levelCounter = context.Int(r, path, state.levelCounter); break;
                case "isHapticOn": state.isHapticOn = context.Bool(r, path, state.isHapticOn); break;
                case "isNoAdsPurchased": state.isNoAdsPurchased = context.Bool(r, path, state.isNoAdsPurchased); break;
                case "isNoAdsOffered": state.isNoAdsOffered = context.Bool(r, path, state.isNoAdsOffered); break;
                case "isTutorialPassed": state.isTutorialPassed = context.Bool(r, path, state.isTutorialPassed); break;
                case "isRateUsShown": state.isRateUsShown = context.Bool(r, path, state.isRateUsShown); break;
                case "isBossVisitedPlayer": state.isBossVisitedPlayer = context.Bool(r, path, state.isBossVisitedPlayer); break;
                case "isInfiniteRopeOffered": state.isInfiniteRopeOffered = context.Bool(r, path, state.isInfiniteRopeOffered); break;
                case "inLevelSaves": state.inLevelSaves = ReadLevelRecord(r, context, path) ?? new InLevelSaves(); break;
                case "newInLevelSaves": ReadList(r, context, path, "InLevelSaves", state.newInLevelSaves, ReadLevelRecord); break;
                case "isModelOffered": state.isModelOffered = context.Bool(r, path, state.isModelOffered); break;
                case "isRopeOffered": state.isRopeOffered = context.Bool(r, path, state.isRopeOffered); break;
                case "isBrandOffered": state.isBrandOffered = context.Bool(r, path, state.isBrandOffered); break;
                case "shopEventOfferIndex": state.shopEventOfferIndex = context.Int(r, path, state.shopEventOfferIndex); break;
                case "offerBrandOrderNum": state.offerBrandOrderNum = context.Int(r, path, state.offerBrandOrderNum); break;
                case "currentTime": state.currentTime = context.Float(r, path, state.currentTime); break;
                case "givenAdjustEvents": state.givenAdjustEvents = context.Int(r, path, state.givenAdjustEvents); break;
                default: context.Unknown(r, path); break;
            }
        });

        return state;
    }

    private static InLevelSaves? ReadLevelRecord(XmlReader reader, Context context, string path)
    {
        var record = new InLevelSaves();
        ReadChildren(reader, context, path, (r, name, p) =>
        {
            switch (name)
            {
                case "stageCounter": record.stageCounter = context.Int(r, p, record.stageCounter); break;
                case "upgradeTypeUpgradeLevelEntries":
                    ReadList(r, context, p, "UpgradeTypeUpgradeLevelEntry", record.upgradeTypeUpgradeLevelEntries, ReadUpgradeEntry);
                    break;
                case "unlockTypeUnlockStatueEntry":
                    ReadList(r, context, p, "UnlockTypeUnlockStatueEntry", record.unlockTypeUnlockStatueEntry, ReadUnlockEntry);
                    break;
                case "objectTypeSplineFillEntry":
                    ReadList(r, context, p, "ObjectTypeSplineFillEntry", record.objectTypeSplineFillEntry, ReadFillEntry);
                    break;
                case "objectTypeRopeStatueEntry":
                    ReadList(r, context, p, "ObjectTypeRopeStatueEntry", record.objectTypeRopeStatueEntry, ReadRopeEntry);
                    break;
                case "moneyStackEntry":
                    ReadList(r, context, p, "MoneyStackEntry", record.moneyStackEntry, ReadMoneyEntry);
                    break;
                case "clothTypeEntry":
                    ReadList(r, context, p, "ClothTypeEntry", record.clothTypeEntry, ReadClothEntry);
                    break;
                case "bossMissions":
                    ReadList(r, context, p, "BossMission", record.bossMissions, ReadBossMission);
                    break;
                default: context.Unknown(r, p); break;
            }
        });

        return record;
    }

    private static LevelOrderIndex? ReadLevelOrderIndex(XmlReader reader, Context context, string path)
    {
        var entry = new LevelOrderIndex();
        var ok = true;
        ReadChildren(reader, context, path, (r, name, p) =>
        {
            switch (name)
            {
                case "LevelID": ok &= context.TryInt(r, p, out var id); entry.LevelID = id; break;
                case "LevelName": entry.LevelName = r.ReadElementContentAsString(); break;
                default: context.Unknown(r, p); break;
            }
        });

        return context.Keep(ok, entry, path);
    }

    private static UpgradeTypeUpgradeLevelEntry? ReadUpgradeEntry(XmlReader reader, Context context, string path)
    {
        var entry = new UpgradeTypeUpgradeLevelEntry();
        var ok = true;
        ReadChildren(reader, context, path, (r, name, p) =>
        {
            switch (name)
            {
                case "upgradeType": ok &= context.TryEnum(r, p, out entry.upgradeType); break;
                case "object": ok &= context.TryEnum(r, p, out entry.@object); break;
                case "upgradeLevel": ok &= context.TryInt(r, p, out entry.upgradeLevel); break;
                default: context.Unknown(r, p); break;
            }
        });

        return context.Keep(ok, entry, path);
    }

    private static UnlockTypeUnlockStatueEntry? ReadUnlockEntry(XmlReader reader, Context context, string path)
    {
        var entry = new UnlockTypeUnlockStatueEntry();
        var ok = true;
        ReadChildren(reader, context, path, (r, name, p) =>
        {
            switch (name)
            {
                case "unlockType": ok &= context.TryEnum(r, p, out entry.unlockType); break;
                case "object": ok &= context.TryEnum(r, p, out entry.@object); break;
                case "unlockStatue": ok &= context.TryInt(r, p, out entry.unlockStatue); break;
                case "cost": ok &= context.TryInt(r, p, out entry.cost); break;
                default: context.Unknown(r, p); break;
            }
        });

        return context.Keep(ok, entry, path);
    }

    private static ObjectTypeSplineFillEntry? ReadFillEntry(XmlReader reader, Context context, string path)
    {
        var entry = new ObjectTypeSplineFillEntry();
        var ok = true;
        ReadChildren(reader, context, path, (r, name, p) =>
        {
            switch (name)
            {
                case "object": ok &= context.TryEnum(r, p, out entry.@object); break;
                case "splineCLip": ok &= context.TryDouble(r, p, out entry.splineCLip); break;
                case "cost": ok &= context.TryInt(r, p, out entry.cost); break;
                default: context.Unknown(r, p); break;
            }
        });

        return context.Keep(ok, entry, path);
    }

    private static ObjectTypeRopeStatueEntry? ReadRopeEntry(XmlReader reader, Context context, string path)
    {
        var entry = new ObjectTypeRopeStatueEntry();
        var ok = true;
        ReadChildren(reader, context, path, (r, name, p) =>
        {
            switch (name)
            {
                case "object": ok &= context.TryEnum(r, p, out entry.@object); break;
                case "connectedObjectName": ok &= context.TryEnum(r, p, out entry.connectedObjectName); break;
                case "isConnect": ok &= context.TryInt(r, p, out entry.isConnect); break;
                default: context.Unknown(r, p); break;
            }
        });

        return context.Keep(ok, entry, path);
    }

    private static MoneyStackEntry? ReadMoneyEntry(XmlReader reader, Context context, string path)
    {
        var entry = new MoneyStackEntry();
        var ok = true;
        ReadChildren(reader, context, path, (r, name, p) =>
        {
            switch (name)
            {
                case "objectName": ok &= context.TryEnum(r, p, out entry.objectName); break;
                case "moneyCount": ok &= context.TryInt(r, p, out entry.moneyCount); break;
                default: context.Unknown(r, p); break;
            }
        });

        return context.Keep(ok, entry, path);
    }

    private static ClothTypeEntry? ReadClothEntry(XmlReader reader, Context context, string path)
    {
        // A garment written without a colour list keeps the constructor's empty one, as for every missing element.
        var entry = new ClothTypeEntry();
        var ok = true;
        ReadChildren(reader, context, path, (r, name, p) =>
        {
            switch (name)
            {
                case "objectName": ok &= context.TryEnum(r, p, out entry.objectName); break;
                case "poolType": ok &= context.TryEnum(r, p, out entry.poolType); break;
                case "colorTypeList":
                    entry.colorTypeList ??= new List<Pools.RopeColorType>();
                    ReadChildren(r, context, p, (cr, colorName, cp) =>
                    {
                        if (colorName != "RopeColorType")
                        {
                            context.Unknown(cr, cp);
                            return;
                        }

                        ok &= context.TryEnum(cr, cp, out Pools.RopeColorType color);
                        entry.colorTypeList.Add(color);
                    });
                    break;
                case "logoType": ok &= context.TryEnum(r, p, out entry.logoType); break;
                case "value": ok &= context.TryInt(r, p, out entry.value); break;
                default: context.Unknown(r, p); break;
            }
        });

        return context.Keep(ok, entry, path);
    }

    private static BossMission? ReadBossMission(XmlReader reader, Context context, string path)
    {
        var entry = new BossMission();
        var ok = true;
        ReadChildren(reader, context, path, (r, name, p) =>
        {
            switch (name)
            {
                case "collectedMaterials": ok &= context.TryInt(r, p, out entry.collectedMaterials); break;
                case "id": ok &= context.TryInt(r, p, out entry.id); break;
                case "isCompleted": ok &= context.TryBool(r, p, out entry.isCompleted); break;
                case "targetValue": ok &= context.TryInt(r, p, out entry.targetValue); break;
                default: context.Unknown(r, p); break;
            }
        });

        return context.Keep(ok, entry, path);
    }

    private static void ReadIntList(XmlReader reader, Context context, string path, List<int> into)
    {
        ReadChildren(reader, context, path, (r, name, p) =>
        {
            if (name != "int")
            {
                context.Unknown(r, p);
            }
            else if (context.TryInt(r, p, out var value))
            {
                into.Add(value);
            }
            else
            {
                context.Problem($"{p}: the item was left out");
            }
        });
    }

    private static void ReadList<T>(XmlReader reader, Context context, string path, string itemName, List<T> into,
        Func<XmlReader, Context, string, T?> readItem) where T : class
    {
        ReadChildren(reader, context, path, (r, name, p) =>
        {
            if (name != itemName)
            {
                context.Unknown(r, p);
                return;
            }

            if (readItem(r, context, p) is { } item)
            {
                into.Add(item);
            }
        });
    }

    /// <summary>Calls <paramref name="child"/> for each child element (positioned on it; it must consume it), then steps past the end.</summary>
    private static void ReadChildren(XmlReader reader, Context context, string path, Action<XmlReader, string, string> child)
    {
        if (reader.IsEmptyElement)
        {
            reader.Read();
            return;
        }

        var counts = new Dictionary<string, int>(StringComparer.Ordinal);
        reader.Read();
        while (true)
        {
            var node = reader.MoveToContent();
            if (node == XmlNodeType.EndElement)
            {
                reader.ReadEndElement();
                return;
            }

            if (node == XmlNodeType.None)
            {
                throw new XmlException($"the document ends inside {path}");
            }

            if (node != XmlNodeType.Element)
            {
                // Stray text between elements carries nothing the save knows.
                reader.Skip();
                continue;
            }

            var name = reader.LocalName;
            counts.TryGetValue(name, out var index);
            counts[name] = index + 1;
            child(reader, name, $"{path}/{name}[{index}]");
        }
    }

    private sealed class Context(List<string> problems)
    {
        public void Problem(string text) => problems.Add(text);

        public void Unknown(XmlReader reader, string path)
        {
            Problem($"{path}: unknown element, ignored");
            reader.Skip();
        }

        public T? Keep<T>(bool ok, T entry, string path) where T : class
        {
            if (ok)
            {
                return entry;
            }

            Problem($"{path}: the entry was left out");
            return null;
        }

        public bool TryEnum<T>(XmlReader reader, string path, out T value) where T : struct, Enum
        {
            var text = reader.ReadElementContentAsString();
            if (SaveEnumText<T>.TryParse(text, out value))
            {
                return true;
            }

            Problem($"{path}: '{Shorten(text)}' is no {typeof(T).Name} name");
            return false;
        }

        public bool TryInt(XmlReader reader, string path, out int value)
        {
            var text = reader.ReadElementContentAsString();
            if (int.TryParse(text, NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite | NumberStyles.AllowLeadingSign,
                    CultureInfo.InvariantCulture, out value))
            {
                return true;
            }

            Problem($"{path}: '{Shorten(text)}' is not a whole number of 32 bits");
            return false;
        }

        public bool TryBool(XmlReader reader, string path, out bool value)
        {
            var text = reader.ReadElementContentAsString();
            switch (text.Trim())
            {
                case "true" or "1": value = true; return true;
                case "false" or "0": value = false; return true;
                default:
                    value = false;
                    Problem($"{path}: '{Shorten(text)}' is neither true nor false");
                    return false;
            }
        }

        public bool TryDouble(XmlReader reader, string path, out double value)
        {
            var text = reader.ReadElementContentAsString();
            try
            {
                value = XmlConvert.ToDouble(text);
                return true;
            }
            catch (Exception ex) when (ex is FormatException or OverflowException)
            {
                value = 0;
                Problem($"{path}: '{Shorten(text)}' is not a number");
                return false;
            }
        }

        public int Int(XmlReader reader, string path, int fallback) =>
            TryInt(reader, path, out var value) ? value : Kept(path, fallback);

        public bool Bool(XmlReader reader, string path, bool fallback) =>
            TryBool(reader, path, out var value) ? value : Kept(path, fallback);

        public float Float(XmlReader reader, string path, float fallback)
        {
            var text = reader.ReadElementContentAsString();
            try
            {
                return XmlConvert.ToSingle(text);
            }
            catch (Exception ex) when (ex is FormatException or OverflowException)
            {
                Problem($"{path}: '{Shorten(text)}' is not a number");
                return Kept(path, fallback);
            }
        }

        private T Kept<T>(string path, T fallback)
        {
            Problem($"{path}: kept {fallback}");
            return fallback;
        }

        private static string Shorten(string text) => text.Length <= 40 ? text : text[..40] + "...";
    }
}
