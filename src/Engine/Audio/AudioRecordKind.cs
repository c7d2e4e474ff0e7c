/*
 * Tells apart four audio backend actions: play, stop, one-shot, apply.
 */
namespace Ringside.Audio;

public enum AudioRecordKind { Play, Stop, OneShot, Apply }
