/*
 * Names the kind of audio backend call an AudioRecord describes.
 */
namespace Ringside;

public enum AudioRecordKind { Play, Stop, OneShot, Apply }
