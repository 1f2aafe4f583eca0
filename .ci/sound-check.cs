#:project ../src/Fistline.Engine.Raylib/Fistline.Engine.Raylib.csproj
// Plays a synthesized clip through the raylib sound device for a few seconds of real time,
// stepping a world as the window host would. Used by check-sound.sh with parec on the sink's monitor.
using Fistline.Engine;
using Fistline.Engine.Raylib;
using Fistline.Engine.Synthesis;

var seconds = args.Length > 0 && float.TryParse(args[0], System.Globalization.CultureInfo.InvariantCulture, out var s) ? s : 2f;
using var world = new World();
var tone = Osc.Tone(Wave.Saw, new Sweep(220f, 440f, 1f), 1f);
Filter.LowPass(tone, 2000f);
Env.FadeIn(tone, 0.01f);
Env.FadeOut(tone, 0.01f);
Buf.Normalize(tone, 0.8f);
var source = new SceneObject("speaker").AddComponent<AudioSource>(a =>
{
    a.clip = Synth.Clip("check-tone", tone);
    a.loop = true;
});

using var device = RaylibAudioDevice.TryStart(world);
Console.WriteLine(device == null ? "sound-check: no device" : "sound-check: device started");
var frames = (int)(seconds * 60);
for (var i = 0; i < frames; i++)
{
    world.Step(1f / 60);
    Thread.Sleep(16);
}
Console.WriteLine($"sound-check: played {world.GetSystem<AudioSystem>().log.Count} clip(s), source playing: {source.isPlaying}");
return device == null ? 1 : 0;
