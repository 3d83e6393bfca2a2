/*
 * Checks how arguments and environment variables become BackendOptions, or a refusal with a
 * reason. Tests that need at most the token variable go through the Parse helper, which fixes the
 * default folder; those for the PostgreSQL connection and the social key call
 * BackendCommandLine.Parse with a lookup of their own. No server is started, and the folders named
 * are only compared as text.
 */
namespace Backend.Tests;

public class BackendCommandLineTests
{
    /// <summary>
    /// The lookup answers null for every name but TokenVariable, so a variable set on the machine
    /// that runs the tests cannot change a result.
    /// </summary>
    private static BackendOptions? Parse(string[] args, string? environmentToken, out string? error) =>
        BackendCommandLine.Parse(args, name => name == BackendCommandLine.TokenVariable ? environmentToken : null, "/default/data", out error);

    [Fact]
    public void Defaults_pick_a_free_port_the_default_folder_and_the_kept_token()
    {
        var options = Parse([], null, out var error);

        Assert.Null(error);
        // Binding to port 0 makes the system pick a free port, which is why zero is the default.
        Assert.Equal(0, options!.Port);
        Assert.Equal("/default/data", options.DataDirectory);
        Assert.Null(options.OperatorToken);
        Assert.True(options.Quiet);
    }

    /// <summary>
    /// An empty variable counts as unset: "" gives a null token, not an empty one. As an argument,
    /// an empty token is refused instead.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--operator-token", "from-args" }, "from-env", "from-args")]
    [InlineData(new string[0], "from-env", "from-env")]
    [InlineData(new string[0], "", null)]
    public void The_token_comes_from_the_arguments_then_the_environment_then_the_kept_one(string[] args, string? environment, string? expected)
    {
        Assert.Equal(expected, Parse(args, environment, out _)!.OperatorToken);
    }

    [Fact]
    public void Port_and_folder_are_read()
    {
        var options = Parse(["--port", "5123", "--data-dir", "/tmp/x", "--verbose", "--log-json"], null, out _);

        Assert.Equal(5123, options!.Port);
        Assert.Equal("/tmp/x", options.DataDirectory);
        Assert.False(options.Quiet);
        Assert.True(options.JsonLogs);
        Assert.False(Parse([], null, out _)!.JsonLogs);
    }

    [Fact]
    public void The_social_store_and_key_come_from_the_arguments_or_the_environment()
    {
        var fromArgs = BackendCommandLine.Parse(["--postgres", "Host=db"], _ => null, "/d", out _)!;
        Assert.Equal("Host=db", fromArgs.PostgresConnection);
        Assert.Equal(Backend.Social.SocialSettings.DevelopmentKey, fromArgs.Social.ServerKey);
        var fromEnvironment = BackendCommandLine.Parse([], name => name switch
        {
            BackendOptions.PostgresVariable => "Host=env",
            Backend.Social.SocialSettings.KeyVariable => "deployKey0123456",
            _ => null,
        }, "/d", out _)!;
        Assert.Equal("Host=env", fromEnvironment.PostgresConnection);
        Assert.Equal("deployKey0123456", fromEnvironment.Social.ServerKey);
        Assert.Null(BackendCommandLine.Parse([], _ => null, "/d", out _)!.PostgresConnection);
    }

    /// <summary>
    /// Only the first '=' splits name from value: "--operator-token=a=b" gives "a=b", and the
    /// connection string keeps both of its own.
    /// </summary>
    [Theory]
    [InlineData("--port=5123", "--data-dir=/tmp/x", "--operator-token=a=b", "--postgres=Host=db;Port=5432")]
    [InlineData("--port", "5123", "--data-dir", "/tmp/x", "--operator-token", "a=b", "--postgres", "Host=db;Port=5432")]
    public void Every_option_with_a_value_takes_the_equals_form_like_the_spaced_one(params string[] args)
    {
        var options = Parse(args, null, out var error)!;

        Assert.Null(error);
        Assert.Equal((5123, "/tmp/x", "a=b", "Host=db;Port=5432"), (options.Port, options.DataDirectory, options.OperatorToken, options.PostgresConnection));
    }

    [Fact]
    public void The_default_folder_is_the_standalone_backend_s_own_not_inside_the_game_s_data_folder()
    {
        var userData = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        var folder = BackendCommandLine.DefaultDataDirectory();

        // DoNotVerify returns the path even where the folder does not exist, so the comparison
        // does not depend on the machine having one.
        Assert.Equal(userData, Path.GetDirectoryName(folder));
        // Separators on both sides match a whole folder name only: "/vestroon/" is found,
        // "/vestroon-backend/" is not.
        Assert.DoesNotContain(Path.DirectorySeparatorChar + "vestroon" + Path.DirectorySeparatorChar, folder + Path.DirectorySeparatorChar);
    }

    [Theory]
    [InlineData("--port")]
    [InlineData("--port", "--verbose")]
    [InlineData("--verbose=yes")]
    [InlineData("--log-json=true")]
    [InlineData("--port=")]
    [InlineData("--postgres", "not a connection string")]
    [InlineData("--port", "-1")]
    [InlineData("--port", "70000")]
    [InlineData("--port", "ten")]
    [InlineData("--data-dir", "")]
    [InlineData("--operator-token", "")]
    [InlineData("--postgres", " ")]
    [InlineData("--colour")]
    public void Bad_arguments_are_refused_with_a_reason(params string[] args)
    {
        Assert.Null(Parse(args, null, out var error));
        Assert.False(string.IsNullOrEmpty(error));
        // BackendProgram prints the reason as one line on stderr, so a line break in it would
        // break that promise.
        Assert.DoesNotContain('\n', error);
    }
}
