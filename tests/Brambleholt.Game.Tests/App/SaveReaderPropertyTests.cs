/*
 * Runs the checks in SaveProperties and MergeProperties with set counts and one shared seed. The
 * tests hold no checks of their own beyond the first load of the real record; they choose how many
 * cases are drawn and from where.
 */
using Brambleholt.SaveTorture;

namespace Brambleholt.Game.Tests.App;

/// <summary>The save reader's and the cloud merge's properties on a fixed seed; `SaveTorture fuzz` runs them at length.</summary>
public class SaveReaderPropertyTests : AppTestBase
{
    private const string Seed = "4zkNW-fDtJM1";

    [Fact]
    public void Generated_records_round_trip_exactly() =>
        SaveProperties.RoundTrip(1500, Seed, SaveProperties.Draw.Fixed);

    [Fact]
    public void Mutants_of_a_real_record_never_throw_stay_bounded_and_re_save_to_themselves_when_accepted()
    {
        // The unchanged record has to load first: if the reader refused it, refused mutants would
        // say nothing about the damage.
        Assert.NotNull(SaveFormat.TryRead(SaveProperties.RealRecord(), "real"));
        SaveProperties.Mutants(4000, Seed, SaveProperties.Draw.Fixed);
    }

    [Fact]
    public void Mutants_of_a_preferences_file_never_throw_and_either_load_and_re_save_to_themselves_or_are_kept_aside() =>
        SaveProperties.PreferenceMutants(1500, Seed, SaveProperties.Draw.Fixed);

    [Fact]
    public void A_cloud_copy_taken_over_never_loses_a_copy_and_the_longer_play_time_of_one_account_wins() =>
        MergeProperties.Merges(300, Seed, SaveProperties.Draw.Fixed);
}
