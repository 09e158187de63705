/*
 * Runs the game with the command-line arguments; the result becomes the exit code.
 */
using Emberwatch.Desktop;

return EmberwatchProgram.Run(args);
