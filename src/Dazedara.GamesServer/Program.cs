using System.Data.Common;
using Dazedara.GamesServer;

var app = GamesServerApp.Build(args);
try
{
    await GamesServerApp.StartAsync(app);
}
catch (Exception e) when (e is DbException or InvalidOperationException or IOException)
{
    app.Logger.LogCritical("Games server: cannot start: {Error}", e.Message);
    return 1;
}

await app.WaitForShutdownAsync();
return 0;
