/*
 * Checks the save codec against a text that it did not write itself, so that a mistake shared by
 * its writer and its reader cannot hide. The first test decodes the fixture and compares the state
 * with known values, field by field. The second encodes that state again and compares the XML
 * documents, and the third makes sure that a different pass phrase is refused with an error. The
 * tests share the two constants, and each creates its own codec.
 */
using Stitchworks.Game.Core;

namespace Stitchworks.Game.Tests.Core;

/// <summary>
/// A save text made outside the game (the XML as the save format lays it out, two-space indented with
/// CRLF line breaks, enciphered by the openssl tool with Triple DES ECB under the MD5 of the pass
/// phrase, Base64) decodes to the state it describes.
/// </summary>
public class SaveFixtureTests
{
    /// <summary>
    /// Belongs to the fixture text: the key is derived from this phrase, so changing it means
    /// enciphering the text anew.
    /// </summary>
    private const string FixturePassPhrase = "fixture-phrase-17";

    /// <summary>
    /// One Base64 text, joined from its pieces at compile time, so the line breaks in the source
    /// are not part of it. The expected values in the first test describe exactly this text, and
    /// the two have to be changed together.
    /// </summary>
    private const string FixtureText =
        "RW2J5CdYfx9gZOMxzesKJRq/NlkB3zgITGv/QAO+krUH2zg/eIN5eOOn0jhTy5wiAKEUMz5SDLNNjIeKjJsl1Tif31xEqJBi" +
        "z/zmZMmMfcXQ93inZUrvHf0k8eAIVcb2UY3wJa9p946NnfCEDnsbpJpbIkRrvdflnHiN/SjbDAfpaprQIxSWbxccKs7fgG/G" +
        "fkGcDvayGIvQR1PvYnZScKtGLA7dTC5jgt1osybnlerO6rCBCli0d/BDwLKvw0ZVqmb0BLV4dTZ5hp9jBUaOFvuT42oyUh+i" +
        "PLRfVNnPpouYsoMsrkdd1nmR1wPS6/RnK/8Onh5HvAsT4LHVpCc5WTy0X1TZz6aLDPUqLkcBoGBXytN0WpRczVjZ0fJOTVWp" +
        "55LRSvZbySFc8JVJinnwEbvFNkGZMAaI8Kn1GCmURr9YhI7pCK9XhNY9qfdsItllRiwcSzdlm6MjkfwT67wVfsbmBrN+pAsd" +
        "vjhb7tzLnALFzuPUMy0Le/zlFyn40xINyNudQUfgpsyble6V2FhewIq90DApyu4sLAMlkW+M7HfEO5c92noEHWkYfP2Jgn/M" +
        "JCIBSIl1Om0opWNCeOtwnTqtmDCB/PT+1opskqWt7krG5gazfqQLHb44W+7cy5wCxc7j1DMtC3v85Rcp+NMSDUOR7Si3Rqzr" +
        "m5XuldhYXsCKvdAwKcruLCwDJZFvjOx3xDuXPdp6BB2aLaEe+YaHAyQiAUiJdTptKKVjQnjrcJ06rZgwgfz0/taKbJKlre5K" +
        "xuYGs36kCx2+OFvu3MucAsXO49QzLQt7/OUXKfjTEg0aSoU8aMp4i5uV7pXYWF7Air3QMCnK7iwsAyWRb4zsd8Q7lz3aegQd" +
        "649ZGAvOgCgkIgFIiXU6bSilY0J463CdOq2YMIH89P7WimySpa3uSlpuWqdMWpKdU+kJZ72hnsLxJtcSdty5tORXLDWhkeHE" +
        "PY0OTJjpnRM28Xm0XYu/D53BtZVPUCcCFuZhPKcf5pPkVyw1oZHhxD2NDkyY6Z0TUe3LlPM/Shz9gL7WgDqJ4WKLWnjGXs3K" +
        "2fX/hn4DZDJMDVzN+COB4AW+Qacgbf8V6LtkM9mg/XysoRXI6u+JKBFaSO/uS5+xqzkcSLUXTky66dE1YIHkfhI3YXc1z123" +
        "S9B/JbVNRt52e1nY2YAuFPg4YAgjn14TSUYipGLU/TSw3UfqpTOo6Qu/gaPCM7sLFzT7Fz5wWn+w3UfqpTOo6RLoSQkXHSbM" +
        "LDiZgUpm0LY1i14vmUupMcvL/hCPjG8/C+86UCQmsstPdfR0LK7/i185U0/W3n05+f2q/zlX8ZI1CQMiGmvFD+QpZIj/Bg6+" +
        "YJqqKhJshriuuiyU2mxXROmujH2Bmpz0yWrhFTwW6XNi/t1hlkkvBEl4vZTIdSYeSaMkx0UZn9lYvpO3QSPYuEXEvnkgYwuP" +
        "VJI2Y3kybFyEiPTh+RH0Z+e2kc+XSXZaLTf5pkxiI7R8YtXu3pYY2Rexv7pz/LK0ln4Y3fzGe3nXhKSDbYEwiCxLF5ix8Arm" +
        "LfIPeNYfLltPdfR0LK7/i9fIU5zRH0b/WfG7DeRYJ7f/g67BneJX06oByjXhv0NG+fuUY1XgqaKqAco14b9DRlqyIRC8DoCY" +
        "oFQn+PG/UDzAFib/nUmQt2lHicx2nCoW2yOQ8J8WtttPllgNS14hucIXGP97SzScZC625GHlUNQm/oSUw5wBmjM4q30cG29x" +
        "254BMzEwO8h1eMj6zncuL1Nfk15xLcuSTiEr7Mw99pO/NkzSkJTzpyPLwXK0/CdfYvi/98fLi2VoTSU4lM+lwA3z153Xt4Z0" +
        "iSbydeyNWeUOG+0U0Fn5yHiIeSmp3eiA/4OuwZ3iV9MA0VlFDUJK4EPMjUGiUebx/4OuwZ3iV9Mkz6YNUZqyIONE9heIw8fQ" +
        "jb5BhcJkb5K9CTNpV+2dicuZ6UF821v5iQK5xieRed6WE15Fd6s+IGtsK9Rm33ZU+R7L9VuwTjBX3CgppZT9cSQm4qO/CEcw" +
        "5aBu9fjOhH3eLIxJPkDfU+WgbvX4zoR9ir3QMCnK7ixnWuBkrQXUOgXtpaVnBhMVuJiNH3WMnEC9GQ8VicHgU4q90DApyu4s" +
        "rJ1DIN5MgYrAFib/nUmQt2lHicx2nCoWaecSClFQL7uKvdAwKcruLJMF4mtbxXkgHqdDajR3MT3w1YdR1hpZKxN2oJCHLf1O" +
        "LfrIlVFvG7Iep0NqNHcxPdhx2Qj2t1LivRs0I5AHr1tQJimhtdmiMUWgtwAQPCWPZNDaGKpZuAwao8BH5mAuMSWPUKAY0JhM" +
        "Z1rgZK0F1DqaBXq4CimMf17jRWaZl/u9QZ+XtK509/HkfHzBl9wvIcmENKzqzaLQCXRa7zzC/fvoE1Ll7kacDsFvFCPvV8Y2" +
        "gm0Dlj5GKrte40VmmZf7vQXtpaVnBhMVuJiNH3WMnEC9GQ8VicHgU4q90DApyu4sxz4xcfw6ZaR1o6yYQ1HP0g+/o9dzeSyl" +
        "aJZsVOU/IFslj1CgGNCYTBjNdLM2YYHdr9ht3noKQ8EuNJwFMlMnRcBZODHiCCjcJY9QoBjQmEzHPjFx/DplpGeYrqUWikdf" +
        "04coEuKR34FbQgBM/wH1wltc3Szxudiy5Hx8wZfcLyEjy8FytPwnXye4YWv8GjpQXhsUxyp06Y9GeHXtToBjMBdIMiMYLbF2" +
        "VmH0tL5D4r2/JsLwVgWvhirGjlM+OmVYvybC8FYFr4aC0DZ8VAbrVyWPUKAY0JhMCrkJOInLuJ2hXGP02FkGTCWPUKAY0JhM" +
        "7SLQ143pfad1o6yYQ1HP0g+/o9dzeSylaJZsVOU/IFsdxe0Md9jTMfjqeGPoSQPlZFYgfqopPrbsqAhh64EQwZ7Mpz5FlPyH" +
        "LK317aqu8oAwyTOrvgjjh8oHYKVdFftJm9+xTwz626HkfHzBl9wvIYDxbTGsI05jVt9pPYPNLG6gYnK315VGTJ7Mpz5FlPyH" +
        "JY9QoBjQmEz0OL2WlPMdPJcaZ4VPtwZ8bHclfa+x/2qCbQOWPkYqu1bsGmnl2NtlXr2CVX0eLn2jEHuDqol1J1L1+ociHzti" +
        "ir3QMCnK7iyZku+Wo7jW1LJCzlX0a0IxTroLxdC4+Io12SlU+Ug2RlXxs4qHrG/tU1+TXnEty5JOISvszD32k0l3pfMjgcqY" +
        "AZJLCgMdciUwyTOrvgjjh8oHYKVdFftJm9+xTwz626EmALFKjsOs2PDDBxgNRbp0+DGuHRsuozwtrgBesIK0WZZuWh/HuvsQ" +
        "jo5Y/gaCeFDcr2ECh0+g4KuiJvMGmx19vuSvozos/NrkfHzBl9wvISPLwXK0/CdfndhPD39FYOsrT6S8T3t1s7R1zT/hNxpM" +
        "NdkpVPlINkYqyoP3hL7d62bmPv3II8EMB4iA/C+BFVbQtg4VzflHWOTswglT0BOclBm8nTXJENFuINKGMxXDI4JtA5Y+Riq7" +
        "XXo8sHqFpAsEKS9Xrhix0Vjp2pKGYGoFnhgJdKpHS30dxe0Md9jTMTo9Zm1MJYAI+DGuHRsuozwtrgBesIK0WZZuWh/HuvsQ" +
        "Lk9O8+eNvw5i+L/3x8uLZWhNJTiUz6XAaJZsVOU/IFvvUkdlP5+q8w4b7RTQWfnIQ7DTrmuKyV3kfHzBl9wvIab5EXth97D1" +
        "iBjtcn9YoKGWblofx7r7EL0bNCOQB69bwzAuKh36sv40iUHqO0DSFcIT0y6J5eZl6JWz8Va8rdMlj1CgGNCYTGM0I/pkLlZp" +
        "a1b03HTkMdOT/JvRbdAvn+i7ZDPZoP18HcXtDHfY0zGNbuNq0CFtn7p8/6C4ujr6gm0Dlj5GKru7m/WBEM2b7ogY7XJ/WKCh" +
        "lm5aH8e6+xCHNyJDnQjele3VSqgWLvpclm5aH8e6+xC+QZHHKK/AKrONaWDWsAzpnsynPkWU/Iclj1CgGNCYTAEevSOYUzB7" +
        "B4iA/C+BFVbQtg4VzflHWOGvz+jMamBAKkcvZvHcQ4HkfHzBl9wvIcThwMjHKXNwGpXG39ze3sOzlqaUZcNUZlsSytY9jjND" +
        "JY9QoBjQmEy8OdGyL7sjqQKCizi0xgjvir3QMCnK7iw12SlU+Ug2RjaW2+UzeOgD2KgYfq74QCAXHbSxORYGPRRKz4NZze2R" +
        "PYn9smH5XhUlj1CgGNCYTItz+qxmbCd6gKAXJJ5FvkwMhThULFbU8ekYVK7hAl4RgKAXJJ5FvkzYcdkI9rdS4h3F7Qx32NMx" +
        "fMZi6gQEsubdhZRTBQ5tECWPUKAY0JhMOS9LVghWhfJTRduG1qhTt5Y8ixZxO2AHPYn9smH5XhUlj1CgGNCYTMpWOlUeti+0" +
        "/RsL8zghHOHYcdkI9rdS4pFORWaHjjDm7JPIuwX02P/AWTgx4ggo3Hex6QbW2c3+n+jGMNYjPgNolmxU5T8gW9TVDh4nvLsm" +
        "pmryruBLPmRfKFQ4LiaUwFW4woPlSOBKpmryruBLPmQEQBGa1QgCvDXZKVT5SDZGPdNNm3YVpWBo87/E7abYiiz2mBR32IHW" +
        "yLYW6Y31VtG7KpyHmtUWohNR94L1E5TA8wKg6GIHaHZZJNazi1FazIJtA5Y+Riq7XXo8sHqFpAu4uyF8SKrQj7X2lk5Rg/WQ" +
        "grrgc/M0fdOrusiflhQbujXZKVT5SDZG7M5zVEdYNRqGFaYMF1wJ+ezOc1RHWDUaHy+tkIYq0zwdxe0Md9jTMZQPddaaGRJH" +
        "QOL3YgZgQtCUE2lQFjSEswP2Qs31aI54NOEbr910mRnQno7tJyFVKVlM1v7QJs8rtrhvYYEr7MDCU7WMZ9wVpiWhc81rb1pd" +
        "KKuqrvF1wSHm8ll6InIySHxH+jgpU/V65vJZeiJyMkiJzOpNR+t7f6K1p/Cis/5uCXRa7zzC/fvoE1Ll7kacDjBLvnIGSDWq" +
        "zkealquYieZFFEq9MeiSl6Dp0s1/ik9rvybC8FYFr4ZvEHweJnixwJUk/Zhp3ph/I8vBcrT8J1+Ac1geNPcouOGckL3Y/FOj" +
        "DfPXnde3hnSCbQOWPkYqu3V4yPrOdy4v/wZNjVWz4m1V4O7oxbOAq782TNKQlPOnchOhEr+6Ic1A/szCiGE0Zw3z153Xt4Z0" +
        "gm0Dlj5GKrvV6itFPM7Rd/mq0XAE2MDg254BMzEwO8gEZVk50FnxuNOpxUn/3mKX254BMzEwO8jum5+G/Lhl95YTXkV3qz4g" +
        "a2wr1GbfdlT5Hsv1W7BOMFfcKCmllP1xJCbio78IRzDloG71+M6EfZw+vkb+lLbh5aBu9fjOhH2KvdAwKcruLGda4GStBdQ6" +
        "Be2lpWcGExW4mI0fdYycQL0ZDxWJweBTlST9mGnemH/CFxj/e0s0nGQutuRh5VDUJv6ElMOcAZozOKt9HBtvcdueATMxMDvI" +
        "aPgcinZdKZ1GbsP++D3d/ykF1NZ0UH3ZqEpx+8NvDlsmALFKjsOs2PDDBxgNRbp0+DGuHRsuozwtrgBesIK0WQvNhd6y2Pgu" +
        "kRAobxs+A85/41cdP8AY9ahKcfvDbw5bJgCxSo7DrNgA0VlFDUJK4EPMjUGiUebxir3QMCnK7iz8ntU06P6zdYf+5f9svBY+" +
        "/4OuwZ3iV9MdPwLXP4A816DI3NcyLua4/W2SZdzzM87CU7WMZ9wVpiWhc81rb1pdV764RVmQzhhInoiNK96qQNkFAZAx+Ct9" +
        "jqPyO1BZJK9osHZP5FQ6L/R6HRZji9gzSJ6IjSveqkCC3WizJueV6iWBJFqN14S5aLB2T+RUOi8HwsAbYMjBNeSHsqD8WnSV" +
        "8X5oUEoWWINh0I2tN8uGYE919HQsrv+LLoOuLb0FBbWz93MA9ePrM2xlEZtv91BhvZkDn7/yCqDasBnP1f5mIgtJ3lJrC8XE" +
        "q457OEmu2No5khaxqQzSJ5XNGw0DMlnTuB1SBLFXuzEb3wxsoIXEVIFnU/uhQDswH2IrCqXQMc5eKPj04GGrW/KRsAQoxHxY" +
        "tDLU/uFAXEN5Aa9RzTzzHwd9PnSRpCep51ojlRHMDN+GvPpxKx3grKJ27ogvo2KexOukQq+BDNeVg2cyaptsdy2/SXfrnOgO";

    [Fact]
    public void A_save_written_by_the_described_format_decodes_to_its_state()
    {
        using var codec = new SaveCodec(FixturePassPhrase);
        var problems = new List<string>();

        // The arguments are evaluated from left to right, so error is already filled when it is
        // passed on as the failure message.
        Assert.True(codec.TryDecode(FixtureText, out var state, problems, out var error), error);

        // A successful return is not enough: the list handed to the decoder must have stayed empty
        // too, so nothing in the fixture was reported as a problem.
        Assert.Empty(problems);
        Assert.NotNull(state);
        Assert.False(state.isFirstPlay);
        // Grouped in a tuple so that a failure shows the four numbers side by side.
        Assert.Equal((3, 2, 15230, 1), (state.lastLevelID, state.previousLevelID, state.currentCurrencyAmount, state.levelCounter));
        Assert.False(state.isHapticOn);
        // The flags expected to be true are checked together, so a failure here does not say which
        // one was false.
        Assert.True(state.isNoAdsOffered && state.isTutorialPassed && state.isBossVisitedPlayer && state.isModelOffered);
        // The sequence counts, not just the content: the same IDs in another order would fail.
        Assert.Equal([2, 3, 4], state.levelOrder.Select(o => o.LevelID));
        Assert.Equal("Level2", state.levelOrder[1].LevelName);
        Assert.Equal([2], state.completedLevels);
        Assert.Equal((2, 1), (state.shopEventOfferIndex, state.offerBrandOrderNum));
        // Compared without a tolerance, so the decimal text must be read to the very same float
        // that the compiler makes of this literal.
        Assert.Equal(1504.62f, state.currentTime);
        Assert.Equal(3, state.newInLevelSaves.Count);
        // The three records differ in their stage counts, so a mix-up of their order would show
        // here.
        Assert.Equal([4, 1, 0], state.newInLevelSaves.Select(r => r.stageCounter));

        // Of the level records, the first is checked down to its lists. It holds one entry of each
        // kind, so one pass touches every entry type of a record.
        var first = state.newInLevelSaves[0];
        // Single fails on an empty list as well as on a second entry, and hands back the one it
        // found for the checks that follow.
        var upgrade = Assert.Single(first.upgradeTypeUpgradeLevelEntries);
        Assert.Equal((UpgradeType.SewingMachineSpeed, Enums.ObjectName.SewingMachine3, 5), (upgrade.upgradeType, upgrade.@object, upgrade.upgradeLevel));
        var unlock = Assert.Single(first.unlockTypeUnlockStatueEntry);
        Assert.Equal((Enums.UnlockType.SewingMachine, 1, 0), (unlock.unlockType, unlock.unlockStatue, unlock.cost));
        var fill = Assert.Single(first.objectTypeSplineFillEntry);
        // The fill position is a double and is compared exactly, so reading it with the precision
        // of a float would fail: 0.35 as a float widens to a different double.
        Assert.Equal((Enums.ObjectName.Roller2, 0.35, 120), (fill.@object, fill.splineCLip, fill.cost));
        var rope = Assert.Single(first.objectTypeRopeStatueEntry);
        Assert.Equal((Enums.ObjectName.SewingMachine3, 1), (rope.connectedObjectName, rope.isConnect));
        var money = Assert.Single(first.moneyStackEntry);
        Assert.Equal((Enums.ObjectName.Model2, 37), (money.objectName, money.moneyCount));
        var garment = Assert.Single(first.clothTypeEntry);
        Assert.Equal((Pools.Types.Hoodie, Enums.ClothLogoType.Adidas, 45), (garment.poolType, garment.logoType, garment.value));
        // Colours are compared by position, since the garment keeps them as an ordered list.
        Assert.Equal([Pools.RopeColorType.Leopard, Pools.RopeColorType.RoseGold], garment.colorTypeList!);
        var mission = Assert.Single(first.bossMissions);
        Assert.Equal((12, true, 12), (mission.collectedMaterials, mission.isCompleted, mission.targetValue));
    }

    [Fact]
    public void The_game_reads_its_own_writing_of_the_fixture_back_to_the_same_document()
    {
        using var codec = new SaveCodec(FixturePassPhrase);
        // The error text is discarded here, because the first test already reports why the fixture
        // does not decode.
        Assert.True(codec.TryDecode(FixtureText, out var state, new List<string>(), out _));

        // Encodes the decoded state, so the result has passed through both the reader and the
        // writer.
        var again = codec.Encode(state!);

        // Stops at the XML text, before it is parsed, so the comparison is between documents and
        // not between states.
        Assert.True(codec.TryDecipher(again, out var xml, out _));
        // Shows that enciphering and deciphering lose nothing of the document. Both sides come
        // from the same state, so a field dropped while reading the fixture would go unnoticed
        // here.
        Assert.Equal(Compact(codec.ToXml(state!)), Compact(xml));
        Assert.True(codec.TryDecipher(FixtureText, out var original, out _));
        // This comparison closes that gap: the original text comes straight from the fixture, so
        // an element that the reader skipped or the writer left out makes the two differ. Compact
        // removes the indentation first, so the layout may differ but the elements, their order
        // and their values may not.
        Assert.Equal(Compact(original), Compact(xml));
    }

    [Fact]
    public void The_fixture_does_not_open_with_another_pass_phrase()
    {
        // As long as the right phrase and different only in its first word, so the refusal rests
        // on the content of the phrase and not on its length.
        using var codec = new SaveCodec("another-phrase-17");

        // A wrong key must come back as false with a message. An exception escaping from the
        // cipher or the XML reader would fail the test as well.
        Assert.False(codec.TryDecode(FixtureText, out _, new List<string>(), out var error));
        Assert.NotEmpty(error);
    }

    /// <summary>The document without the whitespace between elements, which carries no meaning.</summary>
    private static string Compact(string xml) => System.Text.RegularExpressions.Regex.Replace(xml, @">\s+<", "><").Trim();
}
