using System.Globalization;
using Dazedara.CrashWriter;

// A helper the reliability tests start, kill and inspect; it is not part of the game.
return args switch
{
    ["store", var path, var instance] => StoreWriter.Run(path, Number(instance), 0),
    ["store", var path, var instance, var cycles] => StoreWriter.Run(path, Number(instance), Number(cycles)),
    ["db", var path, var first] => ScoreWriter.Run(path, Number(first)),
    ["lock", var path] => DatabaseLock.Run(path),
    ["online-report", var server, var folder] => OnlineReportCommand.Run(server, folder),
    ["share", var path, var seed] => ShareCommand.Run(path, Number(seed)),
    ["share", var path, var seed, "unsettled"] => ShareCommand.Run(path, Number(seed), settle: false),
    ["campaign", var config, var data, var seed] => CampaignCommand.Run(config, data, Number(seed)),
    ["capture", var screenshots, var bytes] => CaptureCommand.Run(screenshots, Number(bytes)),
    ["play", var config, var data, var runs] => PlayCommand.Run(config, data, Number(runs)),
    _ => Usage(),
};

static int Number(string text) => int.Parse(text, NumberStyles.Integer, CultureInfo.InvariantCulture);

static int Usage()
{
    Console.Error.WriteLine("usage: crash-writer store FILE INSTANCE [CYCLES] | db FILE FIRST | lock FILE | online-report SERVER FOLDER | share FILE SEED [unsettled] | campaign CONFIG_DIR DATA_DIR SEED | capture SCREENSHOTS_DIR BYTES | play CONFIG_DIR DATA_DIR RUNS");
    return 2;
}
