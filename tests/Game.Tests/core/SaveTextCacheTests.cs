/*
 * Holds the codec's piecewise enciphering against a reference that enciphers the whole document
 * anew each time. A codec instance remembers its earlier saves, so the tests encode, change the
 * same state and encode again, then compare the text with that of the nested Whole class or of a
 * fresh codec. Equal text alone would not show that anything was reused, so two tests also read
 * LastEncipheredBytes, which tells how much the latest encode had to encipher.
 */
using System.Security.Cryptography;
using System.Text;
using Stitchworks.Game.Core;

namespace Stitchworks.Game.Tests.Core;

/// <summary>
/// The codec keeps the last save's text piece by piece and enciphers only what changed; whatever
/// changed, and however, the text must be the one a whole encipher of the document gives.
/// </summary>
public class SaveTextCacheTests
{
    /// <summary>
    /// The seed drives both the choice of changes and the number of them per step.
    /// </summary>
    [Theory]
    [InlineData(11)]
    [InlineData(12)]
    [InlineData(13)]
    [InlineData(14)]
    public void A_long_run_of_random_changes_keeps_the_text_identical_to_a_whole_encipher(int seed)
    {
        var changes = new RandomSaveChanges(seed);
        var state = changes.MidSizeSave();
        using var codec = new SaveCodec(TestGame.PassPhrase);
        using var whole = new Whole();
        // Checks the first encode, made with nothing remembered, so a later mismatch points to the
        // reuse of pieces.
        Assert.Equal(whole.Text(state), codec.Encode(state));

        var random = new Random(seed);
        for (var step = 0; step < 150; step++)
        {
            // Sometimes nothing changes, sometimes several things between two saves.
            var done = new List<string>();
            // Next(4) gives 0 to 3 changes; with 0 the codec must return the same text from an
            // unchanged state.
            for (var n = random.Next(4); n > 0; n--)
            {
                // Passed by ref, so a change may put another SaveState object in place of the
                // current one.
                done.Add(changes.Apply(ref state));
            }

            var text = codec.Encode(state);

            // A plain comparison inside Assert.True lets the failure name the step and its changes
            // instead of showing two long texts.
            Assert.True(whole.Text(state) == text, $"step {step}: {string.Join(", ", done)}");
        }
    }

    [Fact]
    public void The_text_of_one_codec_does_not_depend_on_the_saves_it_encoded_before()
    {
        var changes = new RandomSaveChanges(5);
        var state = changes.MidSizeSave();
        using var busy = new SaveCodec(TestGame.PassPhrase);
        for (var step = 0; step < 40; step++)
        {
            changes.Apply(ref state);
            busy.Encode(state);
        }

        // Has no history at all, so equality shows that the 40 earlier encodes left no trace in
        // the text.
        using var fresh = new SaveCodec(TestGame.PassPhrase);

        Assert.Equal(fresh.Encode(state), busy.Encode(state));
    }

    /// <summary>
    /// The rows vary how a change can hide from a cache: entries shift after a removal, one object
    /// appears in two places, a list is swapped for an equal copy, or a double moves by its
    /// smallest possible step, which a comparison with tolerance would miss.
    /// </summary>
    public static TheoryData<string, Action<SaveState>> LateGameChanges => new()
    {
        { "a garment is sold from the middle of a box", s => s.newInLevelSaves[2].clothTypeEntry.RemoveAt(700) },
        { "a garment lands at the end of the current level", s => s.newInLevelSaves[2].clothTypeEntry.Add(new ClothTypeEntry { objectName = Enums.ObjectName.Model2, colorTypeList = [Pools.RopeColorType.Beige] }) },
        { "a garment is re-coloured through its own list", s => s.newInLevelSaves[1].clothTypeEntry[30].colorTypeList!.Add(Pools.RopeColorType.Leopard) },
        { "a garment gets more colours than its print holds", s => s.newInLevelSaves[0].clothTypeEntry[3].colorTypeList!.AddRange(Enumerable.Repeat(Pools.RopeColorType.Red, 9)) },
        { "a box is emptied", s => s.newInLevelSaves[0].clothTypeEntry.RemoveAll(c => c.objectName == Enums.ObjectName.SewingMachine4) },
        { "a money box is cleared", s => s.newInLevelSaves[1].moneyStackEntry.Clear() },
        { "a roller loses the least bit of yarn", s => s.newInLevelSaves[2].objectTypeSplineFillEntry[4].splineCLip = Math.BitDecrement(s.newInLevelSaves[2].objectTypeSplineFillEntry[4].splineCLip) },
        { "an entry stands twice", s => s.newInLevelSaves[2].moneyStackEntry.Add(s.newInLevelSaves[2].moneyStackEntry[0]) },
        { "two level records change places", s => (s.newInLevelSaves[0], s.newInLevelSaves[2]) = (s.newInLevelSaves[2], s.newInLevelSaves[0]) },
        { "the old record is one of the new ones", s => s.inLevelSaves = s.newInLevelSaves[1] },
        { "a list is replaced by a copy", s => s.newInLevelSaves[1].upgradeTypeUpgradeLevelEntries = [.. s.newInLevelSaves[1].upgradeTypeUpgradeLevelEntries] },
        { "a list is dropped", s => s.newInLevelSaves[1].bossMissions = null! },
        { "the play time is no number", s => s.currentTime = float.NaN },
    };

    [Theory]
    [MemberData(nameof(LateGameChanges))]
    public void A_late_game_save_after_one_change_is_enciphered_as_a_whole_one_would_be(string change, Action<SaveState> apply)
    {
        var state = LateGameSave.Create();
        using var codec = new SaveCodec(TestGame.PassPhrase);
        // Fills the codec's memory before the change; without it the second encode would start
        // from nothing and reuse would go untested.
        codec.Encode(state);

        apply(state);
        var text = codec.Encode(state);

        using var whole = new Whole();
        Assert.True(whole.Text(state) == text, change);
    }

    [Fact]
    public void After_a_money_change_only_the_money_is_enciphered_again()
    {
        var state = LateGameSave.Create();
        using var codec = new SaveCodec(TestGame.PassPhrase);
        codec.EncodeUtf8(state);

        // The amount goes from 1234567 to 1234577, so the digit count stays the same and the text
        // behind it does not move.
        state.currentCurrencyAmount += 10;
        codec.EncodeUtf8(state);
        // Must be read before the next encode, which replaces the figure.
        var afterMoney = codec.LastEncipheredBytes;
        codec.EncodeUtf8(state);

        Assert.Equal(SaveXmlWriter.UnitAlignment * 3, afterMoney);
        Assert.Equal(0, codec.LastEncipheredBytes);
    }

    [Fact]
    public void A_reset_codec_enciphers_the_whole_save_again_to_the_same_text()
    {
        var state = LateGameSave.Create();
        using var codec = new SaveCodec(TestGame.PassPhrase);
        var first = codec.Encode(state);

        codec.Reset();
        var again = codec.Encode(state);

        Assert.Equal(first, again);
        // After a reset the figure covers the whole document except its closing text, which is not
        // counted.
        Assert.Equal(Encoding.UTF8.GetByteCount(codec.ToXml(state)) - SaveXmlWriter.Closing.Length, codec.LastEncipheredBytes);
    }

    /// <summary>The stored text made the plain way: the whole document, enciphered in one go by a cipher of its own.</summary>
    private sealed class Whole : IDisposable
    {
        private readonly TripleDES _des = TripleDES.Create();
        private readonly SaveXmlWriter _writer = new();

        public Whole()
        {
            // MD5 yields 16 bytes and the cipher takes 24, so the first 8 are repeated at the end.
            // The codec must derive the same key for the texts to agree.
            var key = MD5.HashData(Encoding.UTF8.GetBytes(TestGame.PassPhrase));
            _des.Key = [.. key, .. key.AsSpan(0, 8)];
        }

        /// <summary>
        /// In ECB mode each 8-byte block is enciphered independently of the others, so pieces cut
        /// at block boundaries can match this single pass. Padding is added only at the very end.
        /// </summary>
        public string Text(SaveState state) => Convert.ToBase64String(_des.EncryptEcb(_writer.Write(state), PaddingMode.PKCS7));

        public void Dispose() => _des.Dispose();
    }
}
