[assembly: Emberwatch.Testing.CheckWorldLogs]
