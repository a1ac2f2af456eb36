/*
 * Lets the autoplay bot play a floor with three models for 900 seconds, then judges it by the
 * publisher's recent analytics events rather than by watching the bot itself.
 */
using Stitchworks.Game.Floor;
using Stitchworks.Game.Services.Publisher;
using Stitchworks.Game.Services;

namespace Stitchworks.Game.Tests.Offers;

/// <summary>The autoplay bot and the offers: it walks into them and answers them both ways.</summary>
public class BotOfferTests
{
    [Fact]
    public void The_bot_walks_to_the_marked_models_watches_the_videos_to_the_end_and_declines_every_third_offer()
    {
        using var floor = OfferFloors.Open(3, s => s.isModelOffered = true);
        floor.Save.SaveMoney(0);
        AutoplayBot.Create();

        floor.Runtime.Run(900);

        var events = PublisherAnalytics.GetInstance()!.Recent;
        var accepted = events.Count(e => e.Name == "discount_offer_accepted");
        var rejected = events.Count(e => e.Name == "discount_offer_rejected");
        // Both counts are lower bounds, so further offers answered within the 900 seconds do not
        // break the test.
        Assert.True(accepted >= 2, $"{accepted} model offers accepted");
        Assert.True(rejected >= 1, $"{rejected} model offers declined");
        Assert.False(LocalAdNetwork.IsShowingAd(floor.Runtime));
    }
}
