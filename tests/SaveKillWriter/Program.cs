using TG;
// Writes stamped save records into the data folder given as the only argument, as fast as it can,
// until it is killed. Prints "ready" once the first stamped record is on disk.
using Platform.Application;
using SaveKillWriter;

DataFolder.Override(args[0]);
TelvarGame.ResetSaveProgress();
var record = TelvarGame.savesData;
for (var i = 0; ; i++)
{
    KillStamp.Stamp(record, i);
    TelvarGame.SaveProgress();
    if (i == 0)
    {
        Console.WriteLine("ready");
        Console.Out.Flush();
    }
}
