// Sets settings keys in an endless loop, flushing after every set as the engine does at the end of a
// frame, until the crash test kills it. Before each set it announces it on stdout:
//   set KEY i|f|s VALUE ;   (int in decimal, float as its 32-bit pattern in hex, string as base64 of UTF-8)
// so the test knows every value that was made durable and the one that may or may not have been. The
// closing ";" tells a whole line from one the kill cut short (that set never started).
using System.Globalization;
using System.Text;
using Ridgeflight.Engine;

if (args.Length != 2)
{
    Console.Error.WriteLine("usage: Ridgeflight.SettingsTorture FOLDER SEED");
    return 2;
}

const int KeyCount = 24;
const string Alphabet = "abcxyz019 \"\\/{}[]:,\n\té€";

Log.EchoToStderr = false;
var store = new FileSettingsStore(args[0]);
var random = new Random(int.Parse(args[1], CultureInfo.InvariantCulture));
TextWriter output = Console.Out;
output.WriteLine("ready");

var text = new StringBuilder();
while (true)
{
    int index = random.Next(KeyCount);
    string key = "key" + index.ToString(CultureInfo.InvariantCulture);
    switch (index % 3)
    {
        case 0:
            int number = random.Next(int.MinValue, int.MaxValue);
            output.WriteLine("set " + key + " i " + number.ToString(CultureInfo.InvariantCulture) + " ;");
            store.SetInt(key, number);
            break;
        case 1:
            float real = (float)((random.NextDouble() - 0.5) * 1e6);
            output.WriteLine("set " + key + " f " + BitConverter.SingleToInt32Bits(real).ToString("x8", CultureInfo.InvariantCulture) + " ;");
            store.SetFloat(key, real);
            break;
        default:
            // Lengths vary a lot so that a cut-short file would show.
            text.Clear();
            int length = random.Next(0, 3000);
            while (text.Length < length)
            {
                text.Append(Alphabet, random.Next(Alphabet.Length), 1);
            }
            string value = text.ToString();
            output.WriteLine("set " + key + " s " + Convert.ToBase64String(Encoding.UTF8.GetBytes(value)) + " ;");
            store.SetString(key, value);
            break;
    }
    store.Flush();
}
