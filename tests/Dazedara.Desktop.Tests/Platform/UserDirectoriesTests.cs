using Dazedara.Desktop.Platform;

namespace Dazedara.Desktop.Tests.Platform;

public sealed class UserDirectoriesTests
{
    [Theory]
    [InlineData(null, "/home/ann/.config/dazedara", "/home/ann/.local/share/dazedara", "/home/ann/.cache/dazedara")]
    [InlineData("/xdg", "/xdg/dazedara", "/xdg/dazedara", "/xdg/dazedara")]
    [InlineData("relative/xdg", "/home/ann/.config/dazedara", "/home/ann/.local/share/dazedara", "/home/ann/.cache/dazedara")]
    [InlineData("", "/home/ann/.config/dazedara", "/home/ann/.local/share/dazedara", "/home/ann/.cache/dazedara")]
    public void XdgVariablesWinWhenAbsoluteAndTheHomeFoldersServeOtherwise(string? value, string config, string data, string cache)
    {
        var directories = new UserDirectories(_ => value, "/home/ann");

        Assert.Equal(config, directories.ConfigDirectory);
        Assert.Equal(data, directories.DataDirectory);
        Assert.Equal(cache, directories.CacheDirectory);
    }
}
