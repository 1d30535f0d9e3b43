/*
 * Tells how showing an advertisement ended; Skipped is the default value.
 */
namespace Game;

public enum AdsShowCompletionState { Skipped, Completed, Unknown }
