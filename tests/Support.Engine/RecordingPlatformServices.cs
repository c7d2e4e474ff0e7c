using Ringside.Platform;

namespace Ringside.Testing;

/// <summary>
/// The recording services, reached as <c>PlatformServices.CreateRecording</c> as if the engine
/// had them: the engine ships only the null ones, and the doubles live here with the tests.
/// </summary>
public static class RecordingPlatformServices
{
    extension(PlatformServices)
    {
        /// <summary>Recording services for tests; reach each through a cast to its Recording type.</summary>
        public static PlatformServices CreateRecording(string dataFolder) =>
            new(new MainThreadQueue(), new RecordingAdNetwork(), new RecordingShareSheet(), new RecordingUrlOpener(),
                new RecordingDeviceServices(dataFolder), new RecordingScreenCapture());
    }
}
