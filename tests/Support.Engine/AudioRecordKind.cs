/*
 * Names the backend call that an audio record stands for.
 */
namespace Ringside.Testing;

public enum AudioRecordKind { Play, Stop, OneShot, Apply }
