/*
 * Offers two text weights; Normal is zero, hence the default value.
 */
namespace Lanesplitter.Platform;

public enum FontStyle { Normal, Bold }
