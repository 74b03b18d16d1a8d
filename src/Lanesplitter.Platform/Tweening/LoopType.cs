/*
 * Decides whether odd-indexed loops replay forwards or run backwards.
 */
namespace Lanesplitter.Platform.Tweening;

public enum LoopType { Restart, Yoyo }
