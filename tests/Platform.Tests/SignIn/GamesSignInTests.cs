/*
 * Checks that a player's account is created on first sign-in, kept in a folder and found again by
 * later instances. A new GamesSignIn on the same folder stands for the next start of the game.
 * Most cases run both with and without ReadAhead, which must come before Activate and must not
 * change the outcome.
 */
using Platform.SignIn;

namespace Platform.Tests.SignIn;

public sealed class GamesSignInTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "vestroon-signin-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A test may end before anything has created the folder, so its absence is fine.
        try { Directory.Delete(_folder, true); } catch (DirectoryNotFoundException) { }
    }

    private string AccountPath => Path.Combine(_folder, GamesSignIn.AccountFileName);

    private static GamesSignIn ReadAhead(GamesSignIn signIn, bool ahead)
    {
        if (!ahead) return signIn;
        signIn.ReadAhead();
        // The read ahead is given time to finish, as the start gives it the loader's first frames.
        Thread.Sleep(200);
        return signIn;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_kept_account_signs_in_with_or_without_the_read_ahead(bool ahead)
    {
        var first = new GamesSignIn(_folder);
        Assert.True(first.Activate());

        var again = ReadAhead(new GamesSignIn(_folder), ahead);
        Assert.True(again.Activate());

        Assert.Equal(first.PlayerId, again.PlayerId);
        // The same proof as well as the same id shows that the whole account was read back.
        Assert.Equal(first.AccountProof, again.AccountProof);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_new_player_gets_an_account_that_the_next_start_reads_back(bool ahead)
    {
        var signIn = ReadAhead(new GamesSignIn(_folder), ahead);

        Assert.True(signIn.Activate());
        Assert.True(File.Exists(AccountPath));
        // "is var next" always matches and only names the new instance within the expression. If
        // its Activate fails the result is null, which cannot equal the player's id.
        Assert.Equal(signIn.PlayerId, ReadAhead(new GamesSignIn(_folder), ahead) is var next && next.Activate() ? next.PlayerId : null);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_incomplete_account_file_signs_nobody_in_and_is_left_as_it_is(bool ahead)
    {
        Directory.CreateDirectory(_folder);
        File.WriteAllText(AccountPath, "{\"PlayerId\":\"p\",\"Secret\":\"short\"}");

        var signIn = ReadAhead(new GamesSignIn(_folder), ahead);

        Assert.False(signIn.Activate());
        Assert.False(signIn.IsAuthenticated);
        // The text must be unchanged: writing a new account here would destroy what is left of the
        // old one.
        Assert.Equal("{\"PlayerId\":\"p\",\"Secret\":\"short\"}", File.ReadAllText(AccountPath));
    }

    [Fact]
    public void A_sign_out_holds_against_an_account_read_ahead()
    {
        var first = new GamesSignIn(_folder);
        Assert.True(first.Activate());
        // The next instance shares only the folder with this one, so the sign-out has to be found
        // there.
        first.SignOut();

        var again = ReadAhead(new GamesSignIn(_folder), true);

        Assert.False(again.Activate());
        Assert.Equal(string.Empty, again.PlayerId);
    }
}
